using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Authoring.Looks;
using ZemboGames.Shop;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// Pictures of the shop's items made from the items themselves: a baby wearing the clothes, a baby's head with the
/// hair, the nanny in the skin colour, and a small round diorama of the theme under its sky. Each is set up in a
/// studio scene of its own (the game's scene is left as it was), framed by a camera and drawn by a texture renderer.
/// </summary>
public static class ItemIconStudio
{
    public const int IconSize = 256;

    /// <summary>Where the camera looks from, toward the subject: in front of it (it faces +z), a little to the right and above.</summary>
    private static readonly Vector3 FrontView = Vector3.Normalize(new Vector3(-0.32f, -0.22f, -1f));
    private static readonly Vector3 DioramaView = Vector3.Normalize(new Vector3(-0.25f, -0.62f, -1f));

    /// <summary>A new picture of <paramref name="item"/>, drawn by <paramref name="renderer"/>.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Texture Render(UnlockableItemDataBase item, ItemEntry entry, ITextureRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(renderer);
        var running = Scene.Current;
        var studio = new Scene();
        try
        {
            var looks = new LookLibrary(studio);
            var settings = RenderSettings.Of(studio);
            settings.AmbientColor = new Color(0.62f, 0.64f, 0.72f);
            settings.Fog = false;
            // The sun from in front of the subject, above and to the camera's side.
            Parts.Pivot(new GameObject(studio, "Lights").Transform, "Sun", Vector3.Zero, MathUtil.Euler(38f, 205f, 0f)).AddComponent<Light>().Intensity = 0.95f;
            var subject = new GameObject(studio, "Subject").Transform;
            var view = FrontView;
            float margin = 0.82f;
            IReadOnlyList<MeshRenderer>? focus = null;
            Color? skyTop = null, skyBottom = null;
            switch (item)
            {
                case UnlockableClothesData clothes:
                    Baby(looks, subject, clothes, null);
                    break;
                case UnlockableHairData hair:
                    Baby(looks, subject, null, hair);
                    break;
                case UnlockableSkinData skin:
                    // Her top half, where most of her skin shows, fills the picture.
                    focus = Nanny(looks, subject, skin);
                    margin = 0.95f;
                    break;
                case UnlockableThemeData theme:
                    Diorama(looks, subject, entry.Data.EnvironmentTemplate ?? "");
                    view = DioramaView;
                    margin = 0.98f;
                    skyTop = theme.Skybox?.Color;
                    skyBottom = theme.Skybox?.BottomColor;
                    break;
            }
            var camera = new GameObject(studio, "Camera").AddComponent<Camera>();
            camera.FieldOfView = 26f;
            camera.BackgroundColor = Color.Clear;
            Frame(camera, focus ?? Drawn(subject), view, margin);
            var texture = new Texture(IconSize, IconSize, entry.Name);
            renderer.Render(camera, texture);
            if (skyTop is { } top && skyBottom is { } bottom) UnderSky(texture, top, bottom);
            return texture;
        }
        finally
        {
            studio.Unload();
            Scene.Current = running;
        }
    }

    /// <summary>A baby in the clothes (the first garment, the others off), or only its head with the hair on it.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void Baby(LookLibrary looks, Transform subject, UnlockableClothesData? clothes, UnlockableHairData? hair)
    {
        var baby = BabyBuilder.Build(looks, subject, "Baby");
        baby.Root.Transform.LocalRotation = MathUtil.Euler(0f, 8f, 0f);
        for (int i = 0; i < baby.Garments.Length; i++)
        {
            var garment = baby.Garments[i];
            bool worn = clothes?.Material is not null && i == 0;
            garment.SetActive(worn);
            if (!worn) continue;
            var renderer = garment.GetComponent<MeshRenderer>()!;
            var materials = renderer.SharedMaterials;
            materials[1] = clothes!.Material!;
            renderer.SharedMaterials = materials;
        }
        if (hair?.Hair is not { } model) return;
        var body = baby.Root.Transform.Find("Body")!;
        for (int i = 0; i < body.ChildCount; i++)
        {
            var part = body.GetChild(i).GameObject;
            part.SetActive(part.Name == "Head" || ReferenceEquals(part, baby.HairPlaces[0]));
        }
        var copy = baby.Root.Scene.Instantiate(model, baby.HairPlaces[0].Transform);
        if (copy.GetComponent<MeshRenderer>()?.Material is { } own) own.Color = hair.Color;
    }

    /// <summary>The nanny in the skin colour; returns her head and arms, to frame her from the waist up.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static IReadOnlyList<MeshRenderer> Nanny(LookLibrary looks, Transform subject, UnlockableSkinData skin)
    {
        var character = new GameObject(subject.Scene, "Nanny", subject).Transform;
        character.LocalRotation = MathUtil.Euler(0f, 6f, 0f);
        var (_, parts) = CharacterBuilder.BuildBody(looks, character);
        foreach (var part in parts)
        {
            if (part.Material is { } own) own.Color = skin.Color;
        }
        return [.. parts.Where(static p => p.Name is "Head" or "Sleeve")];
    }

    /// <summary>A round patch of the theme's ground with its props on it and one of its far shapes behind.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void Diorama(LookLibrary looks, Transform subject, string environment)
    {
        if (ThemeEnvironments.Look(looks, environment) is not { } look) return;
        var scene = subject.Scene;
        var ground = look.Ground.Clone();
        ground.TextureScale = new Vector2(2f, 2f);
        Parts.Shape(subject, "Ground", looks.Cylinder, ground, new Vector3(0f, -0.15f, 0f), Parts.CylinderScale(9f, 0.3f));
        if (look.Water is { } water) Parts.Shape(subject, "Water", looks.Cylinder, water, new Vector3(2.6f, -0.1f, 0.6f), Parts.CylinderScale(3.4f, 0.3f));
        Vector3[] spots = [new(-2.3f, 0f, 1.4f), new(1.8f, 0f, 2.2f), new(-0.4f, 0f, -2.3f), new(2.6f, 0f, -1.5f), new(-2.9f, 0f, -1.2f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var prop = scene.Instantiate(look.Roadside[i % look.Roadside.Length], subject);
            prop.Transform.LocalPosition = spots[i];
            prop.Transform.LocalScale = new Vector3(0.85f + (i % 2) * 0.2f);
        }
        var far = scene.Instantiate(look.Backdrop[0], subject);
        far.Transform.LocalPosition = new Vector3(0.6f, 0f, 3.3f);
        far.Transform.LocalScale = new Vector3(3.2f);
    }

    private static List<MeshRenderer> Drawn(Transform subject)
    {
        var renderers = new List<MeshRenderer>();
        subject.GameObject.GetComponentsInChildren(renderers);
        return renderers;
    }

    /// <summary>Places the camera along <paramref name="view"/> so that the bounds of <paramref name="renderers"/> fill the picture (<paramref name="margin"/> times their bounding sphere).</summary>
    private static void Frame(Camera camera, IReadOnlyList<MeshRenderer> renderers, Vector3 view, float margin)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            r.GetWorldBounds(out var centre, out var size);
            min = Vector3.Min(min, centre - size * 0.5f);
            max = Vector3.Max(max, centre + size * 0.5f);
        }
        if (renderers.Count == 0) min = max = Vector3.Zero;
        var middle = (min + max) * 0.5f;
        float radius = MathF.Max(0.1f, (max - min).Length() * 0.5f);
        float distance = radius * margin / MathF.Sin(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        camera.Transform.Position = middle - view * distance;
        camera.Transform.LookAt(middle);
        camera.NearClip = MathF.Max(0.05f, distance - radius * 4f);
        camera.FarClip = distance + radius * 4f;
    }

    /// <summary>Lays the picture over a rounded square of the sky's gradient, as a diorama seen against its sky.</summary>
    private static void UnderSky(Texture texture, Color top, Color bottom)
    {
        var pixels = texture.Pixels;
        int w = texture.Width, h = texture.Height;
        float corner = w * 0.16f;
        for (int y = 0; y < h; y++)
        {
            var sky = Color.Lerp(top, bottom, (float)y / (h - 1));
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Max(0f, MathF.Max(corner - x, x - (w - 1 - corner)));
                float dy = MathF.Max(0f, MathF.Max(corner - y, y - (h - 1 - corner)));
                float inside = Math.Clamp(corner - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var p = pixels[y * w + x];
                float a = p.A / 255f;
                var over = new Color(p.R / 255f * a + sky.R * (1f - a), p.G / 255f * a + sky.G * (1f - a), p.B / 255f * a + sky.B * (1f - a), MathF.Max(a, inside));
                pixels[y * w + x] = Color32.From(over);
            }
        }
        texture.MarkChanged();
    }
}
