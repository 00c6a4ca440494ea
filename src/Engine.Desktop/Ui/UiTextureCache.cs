/*
 * Keeps one GPU texture for each engine texture object and hands it out through Get. The first
 * request uploads the pixels, and a later one uploads them again only if the version differs from
 * the stored one. Both paths end in Finish, which sets up sampling and records the version.
 * Dispose releases the GPU textures.
 */
using Raylib_cs;
using EngineTexture = Nestwing.Engine.Rendering.Texture;

namespace Nestwing.Engine.Desktop.Ui;

/// <summary>Sprite textures on the GPU, uploaded once with mipmaps (icons are often drawn smaller than made)
/// and uploaded again only when their version moves on. Edges are clamped, so panels never bleed at their rims.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content get separate entries.
    /// </summary>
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
            // Pinned only for the upload, which copies the pixels to the GPU.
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
            Finish(entry, texture);
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // Overwrites the existing texture at the size it was created with, so the new pixels
            // must have the same dimensions.
            fixed (Engine.Rendering.Color32* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            Finish(entry, texture);
        }
        return entry.Texture;
    }

    private static void Finish(Entry entry, EngineTexture texture)
    {
        // An upload replaces only the base level, so the smaller levels are rebuilt each time,
        // before the trilinear filter that reads them is set.
        if (texture.Smooth) Raylib.GenTextureMipmaps(ref entry.Texture);
        Raylib.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(entry.Texture, TextureWrap.Clamp);
        entry.Version = texture.Version;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        // With the entries gone, a second Dispose unloads nothing twice.
        _entries.Clear();
    }
}
