using Raylib_cs;
using EngineTexture = Nestwing.Engine.Rendering.Texture;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>Engine textures uploaded to the GPU, kept by texture and updated in place when their version moves on.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly TextureWrap _wrap;
    private readonly bool _mipmaps;

    /// <param name="wrap">How texture coordinates outside 0..1 are read.</param>
    /// <param name="mipmaps">Smooth textures drawn at less than half their size get mipmaps and trilinear filtering (made the first time they are).</param>
    public GpuTextureCache(TextureWrap wrap, bool mipmaps)
    {
        _wrap = wrap;
        _mipmaps = mipmaps;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = -1;
        public bool Mipmapped;
    }

    /// <summary>Below this share of its size on screen a texture is read through mipmaps.</summary>
    private const float MipmapBelow = 0.6f;

    /// <param name="drawnScale">How large the texture is drawn against its own size (1: pixel for pixel).</param>
    public Texture2D Get(EngineTexture texture, float drawnScale = 1f)
    {
        var entry = Upload(texture);
        var gpu = entry.Texture;
        if (_mipmaps && texture.Smooth && !entry.Mipmapped && drawnScale < MipmapBelow)
        {
            entry.Mipmapped = true;
            Raylib.UnloadTexture(entry.Texture);
            Load(entry, texture);
            gpu = entry.Texture;
        }
        return gpu;
    }

    /// <summary>The texture's entry, uploaded now if it is new or has changed.</summary>
    private Entry Upload(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            Load(entry, texture);
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Mipmapped)
            {
                Raylib.UnloadTexture(entry.Texture);
                Load(entry, texture);
            }
            else
            {
                fixed (Engine.Rendering.Color32* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
                Finish(entry, texture);
            }
        }
        return entry;
    }

    private void Load(Entry entry, EngineTexture texture)
    {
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
            if (entry.Mipmapped)
            {
                // Halved on the CPU and uploaded level by level: a software rasteriser's own mipmap pass
                // compiles code for each new size, 80 ms a texture on the first frame.
                var copy = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref copy);
                entry.Texture = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
            else
            {
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Finish(entry, texture);
    }

    private void Finish(Entry entry, EngineTexture texture)
    {
        var filter = entry.Mipmapped ? TextureFilter.Trilinear : texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point;
        Raylib.SetTextureFilter(entry.Texture, filter);
        Raylib.SetTextureWrap(entry.Texture, _wrap);
        entry.Version = texture.Version;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
