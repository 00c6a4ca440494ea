using Raylib_cs;
using EngineTexture = Nestwing.Engine.Rendering.Texture;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>Engine textures uploaded to the GPU, kept by texture and updated in place when their version moves on.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = -1;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            fixed (Engine.Rendering.Color32* pixels = texture.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(entry.Texture, TextureWrap.Repeat);
            entry.Version = texture.Version;
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            fixed (Engine.Rendering.Color32* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = texture.Version;
        }
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
