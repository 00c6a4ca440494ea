using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine.Desktop.Rendering;
using Nestwing.Engine.UI;
using Raylib_cs;
using EngineColor = Nestwing.Engine.Color;
using EngineImage = Nestwing.Engine.UI.Image;
using RayColor = Raylib_cs.Color;

namespace Nestwing.Engine.Desktop.Ui;

/// <summary>
/// Draws the scene's canvases over the 3D picture, back to front as the UI system laid them out: images as
/// filled rectangles, stretched or aspect-fitted sprites and nine-sliced panels, and labels in the system's
/// sans-serif font. Fonts load on the first frame; textures upload once and again only when they change.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    // Sprites drawn much smaller than made get mipmaps (only those); clamped edges keep panels from bleeding at their rims.
    private readonly GpuTextureCache _textures = new(TextureWrap.Clamp, mipmaps: true);
    private readonly ConditionalWeakTable<Label, UiTextLayout> _layouts = new();
    private readonly string? _cacheFolder;
    private UiFonts? _fonts;

    /// <param name="cacheFolder">Where the fonts found are remembered between starts (the data folder); null keeps nothing.</param>
    public UiRenderer(string? cacheFolder = null) => _cacheFolder = cacheFolder;

    /// <summary>Glyph quads drawn in the last frame.</summary>
    public int LastGlyphCount { get; private set; }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int LastGraphicCount { get; private set; }

    /// <summary>The regular UI font for text of <paramref name="pixelSize"/> drawn elsewhere in the window; loads the fonts when needed.</summary>
    public Font GetFont(Log log, float pixelSize)
    {
        ArgumentNullException.ThrowIfNull(log);
        _fonts ??= UiFonts.Load(log, _cacheFolder);
        return _fonts.For(pixelSize, bold: false).Font;
    }

    /// <summary>
    /// Readies an image's texture or a label's layout on this object, drawn or not yet (a score pop waiting in its
    /// pool), so that its first showing makes nothing.
    /// </summary>
    public void Prepare(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<EngineImage>() is { Sprite: { } sprite }) _textures.Get(sprite.Texture);
        if (go.GetComponent<Label>() is { } label)
        {
            _layouts.GetValue(label, static _ => new UiTextLayout());
            label.ReserveRuns(1);
        }
    }

    /// <summary>Draws the scene's UI; <paramref name="originX"/>, <paramref name="originY"/> is where the scene's screen begins in the window (its clip rectangles are the window's).</summary>
    public void Draw(Scene scene, int originX = 0, int originY = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _fonts ??= UiFonts.Load(scene.Log, _cacheFolder);
        var list = scene.Ui.DrawSpan;
        int glyphs = 0;
        bool scissor = false;
        UiRect scissorRect = default;
        for (int i = 0; i < list.Length; i++)
        {
            var graphic = list[i];
            if (!graphic.IsActiveAndEnabled || graphic.RectTransform is not { } rect) continue;
            var color = graphic.DrawColor;
            if (color.A <= 0f) continue;
            if (graphic.IsClipped)
            {
                var clip = graphic.ClipRect;
                if (clip.Width < 0.5f || clip.Height < 0.5f) continue;
                if (!scissor || clip != scissorRect)
                {
                    if (scissor) Raylib.EndScissorMode();
                    int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
                    Raylib.BeginScissorMode(originX + x, originY + y, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(clip.YMax) - y);
                    scissor = true;
                    scissorRect = clip;
                }
            }
            else if (scissor)
            {
                Raylib.EndScissorMode();
                scissor = false;
            }
            switch (graphic)
            {
                case EngineImage image:
                    DrawImage(image, rect, color);
                    break;
                case Label label:
                    glyphs += DrawLabel(label, rect, color, _fonts);
                    break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        LastGlyphCount = glyphs;
        LastGraphicCount = list.Length;
    }

    /// <summary>
    /// The rows at the top and at the bottom of a <paramref name="width"/> × <paramref name="height"/> screen that the
    /// UI will cover with opaque plain rectangles the whole width across (a banner, a full-screen backdrop): what
    /// the world would draw there is never seen. Counted in whole rows that the rectangles cover for certain.
    /// </summary>
    internal static (int Top, int Bottom) CoveredRows(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        float top = 0f, bottom = height;
        var list = scene.Ui.DrawSpan;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is not EngineImage { Sprite: null, IsClipped: false } image || !image.IsActiveAndEnabled || image.RectTransform is not { } rect) continue;
            if (image.DrawColor.A < 0.999f) continue;
            var box = rect.ScreenRect;
            if (box.X > 0.5f || box.XMax < width - 0.5f || box.Height <= 0f) continue;
            if (box.Y <= 0.5f) top = MathF.Max(top, box.YMax);
            if (box.YMax >= height - 0.5f) bottom = MathF.Min(bottom, box.Y);
        }
        int topRows = Math.Clamp((int)MathF.Floor(top), 0, height);
        int bottomRows = Math.Clamp(height - (int)MathF.Ceiling(bottom), 0, height - topRows);
        return (topRows, bottomRows);
    }

    private void DrawImage(EngineImage image, RectTransform rect, EngineColor color)
    {
        var box = rect.ScreenRect;
        if (box.Width <= 0f || box.Height <= 0f) return;
        var tint = ToRay(color);
        var sprite = image.Sprite;
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y, box.Width, box.Height), tint);
            return;
        }
        var region = sprite.Region;
        float drawnScale = region.Width > 0f && region.Height > 0f ? MathF.Min(box.Width / region.Width, box.Height / region.Height) : 1f;
        if (image.DrawsSliced) drawnScale = MathF.Min(drawnScale, image.BorderScale * PixelScale(rect));
        var texture = _textures.Get(sprite.Texture, drawnScale);
        var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        if (image.DrawsSliced)
        {
            DrawSliced(texture, sprite, image.BorderScale * PixelScale(rect), box, tint);
            return;
        }
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        if (image.PreserveAspect)
        {
            float aspect = sprite.Aspect;
            float w = box.Width, h = box.Height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            dest = new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>Nine pieces: corners keep the border's size on screen, edges stretch one way, the centre both.</summary>
    private static void DrawSliced(Texture2D texture, Sprite sprite, float borderScale, UiRect box, RayColor tint)
    {
        var r = sprite.Region;
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        float left = b.X * borderScale, right = b.Z * borderScale, top = b.W * borderScale, bottom = b.Y * borderScale;
        // A panel smaller than its corners shrinks them alike rather than overlapping them.
        if (left + right > box.Width && left + right > 0f)
        {
            float f = box.Width / (left + right);
            left *= f;
            right *= f;
        }
        if (top + bottom > box.Height && top + bottom > 0f)
        {
            float f = box.Height / (top + bottom);
            top *= f;
            bottom *= f;
        }
        Span<float> sx = [r.X, r.X + b.X, r.XMax - b.Z, r.XMax];
        Span<float> sy = [r.Y, r.Y + b.W, r.YMax - b.Y, r.YMax];
        Span<float> dx = [box.X, box.X + left, box.XMax - right, box.XMax];
        Span<float> dy = [box.Y, box.Y + top, box.YMax - bottom, box.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float dw = dx[col + 1] - dx[col], dh = dy[row + 1] - dy[row];
                float sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                if (dw <= 0f || dh <= 0f || sw <= 0f || sh <= 0f) continue;
                Raylib.DrawTexturePro(texture, new Rectangle(sx[col], sy[row], sw, sh), new Rectangle(dx[col], dy[row], dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }

    private int DrawLabel(Label label, RectTransform rect, EngineColor color, UiFonts fonts)
    {
        // The plain characters, not the text: a label set from characters would make a string of them each frame.
        if (label.PlainSpan.IsEmpty) return 0;
        var box = rect.ScreenRect;
        var layout = _layouts.GetValue(label, static _ => new UiTextLayout());
        layout.Update(label, PixelScale(rect), box.Width, box.Height, fonts);
        var glyphs = layout.Glyphs;
        var plain = ToRay(color);
        var tintBy = label.Tint;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            // A tagged colour replaces the label's colour but still takes its alpha (fades) and the button tint.
            var tint = g.HasColor
                ? ToRay(new EngineColor(g.Color.R * tintBy.R, g.Color.G * tintBy.G, g.Color.B * tintBy.B, g.Color.A * color.A))
                : plain;
            var at = UiTextLayout.Snap(box.X + g.Dest.X, box.Y + g.Dest.Y);
            var dest = new Rectangle(at.X, at.Y, g.Dest.Width, g.Dest.Height);
            Raylib.DrawTexturePro(g.Atlas.Texture, g.Source, dest, Vector2.Zero, 0f, tint);
            if (g.FakeBold)
            {
                dest.X += MathF.Max(1f, g.Dest.Height / 40f);
                Raylib.DrawTexturePro(g.Atlas.Texture, g.Source, dest, Vector2.Zero, 0f, tint);
            }
        }
        return glyphs.Length;
    }

    /// <summary>Screen pixels per unit of the element's own rectangle (the canvas scale times any scaling above it).</summary>
    private static float PixelScale(RectTransform rect)
    {
        var size = rect.Size;
        var box = rect.ScreenRect;
        if (size.Y > 1e-4f) return box.Height / size.Y;
        if (size.X > 1e-4f) return box.Width / size.X;
        return rect.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
    }

    private static RayColor ToRay(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts?.Dispose();
        _fonts = null;
    }
}
