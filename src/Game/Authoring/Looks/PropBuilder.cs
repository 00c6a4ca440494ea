using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>The small things of a level: coins, rewarded doors, the finish line, multiplier markers and the trees beside the track.</summary>
public static class PropBuilder
{
    /// <summary>The coin's look: a gold disc standing across the track, its middle <see cref="CoinHeight"/> above the ground.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject Coin(LookLibrary looks, Transform parent, string name)
    {
        // A coin is small on screen and there are many: 16 sides are round enough (fewer in its stand-ins, drawn
        // smaller still), and the bright middle stands proud of both faces, so that it shows whichever way the coin has spun.
        var mesh = looks.Combined("Coin", c =>
        {
            var disc = PrimitiveMeshes.CreateCylinder(0.5f, 2f, CoinSides[Math.Min(c.Level, CoinSides.Length - 1)]);
            c.Add(disc, Palette.Gold, new Vector3(0f, CoinHeight, 0f), Parts.CylinderScale(0.6f, 0.1f), MathUtil.Euler(90f, 0f, 0f))
             .Add(disc, new Color(1f, 0.92f, 0.55f), new Vector3(0f, CoinHeight, 0f), Parts.CylinderScale(0.36f, 0.13f), MathUtil.Euler(90f, 0f, 0f));
        });
        var renderer = Parts.Shape(parent, name, mesh, looks.VertexColored, Vector3.Zero, Vector3.One);
        return renderer.GameObject;
    }

    public const float CoinHeight = 0.7f;

    private static readonly int[] CoinSides = [16, 12, 8, 6];

    /// <summary>A burst of small gold sparkles around a coin's middle, played when it is picked up.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ParticleEffect CoinSparkle(Transform parent, string name)
    {
        var fx = Parts.Pivot(parent, name, new Vector3(0f, CoinHeight, 0f)).AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Capacity = 16;
        fx.BurstCount = 16;
        fx.Lifetime = 0.45f;
        fx.StartSpeed = 3.2f;
        fx.SpeedSpread = 0.6f;
        fx.StartSize = 0.24f;
        fx.EndSize = 0.04f;
        fx.StartColor = new Color(1f, 0.9f, 0.35f);
        fx.EndColor = new Color(1f, 0.75f, 0.2f, 0f);
        fx.Shape = ParticleShape.Sphere;
        fx.GravityModifier = 0.35f;
        fx.Radius = 0.25f;
        return fx;
    }

    /// <summary>A door frame with an advert sign (<paramref name="signText"/>): the rewarded door's looks.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject Door(LookLibrary looks, Transform parent, string name, string signText)
    {
        var root = new GameObject(parent.Scene, name, parent);
        var t = root.Transform;
        var frame = looks.Paint("Door Frame", new Color(0.35f, 0.8f, 0.55f));
        var panel = looks.Clear("Door Glass", new Color(0.6f, 1f, 0.75f, 0.35f));
        Parts.Shape(t, "PostL", looks.RoundedBox, frame, new Vector3(-1.1f, 1.2f, 0f), new Vector3(0.25f, 2.4f, 0.25f));
        Parts.Shape(t, "PostR", looks.RoundedBox, frame, new Vector3(1.1f, 1.2f, 0f), new Vector3(0.25f, 2.4f, 0.25f));
        Parts.Shape(t, "Lintel", looks.RoundedBox, frame, new Vector3(0f, 2.45f, 0f), new Vector3(2.5f, 0.3f, 0.3f));
        Parts.Shape(t, "Glass", looks.Cube, panel, new Vector3(0f, 1.2f, 0f), new Vector3(1.95f, 2.3f, 0.04f), castShadow: false);
        var sign = Parts.Pivot(t, "Sign", new Vector3(0f, 2.9f, 0f)).AddComponent<WorldText>();
        sign.Text = signText;
        sign.Size = 0.36f;
        sign.Color = new Color(0.15f, 0.5f, 0.3f);
        sign.GameObject.AddComponent<ZemboGames.Utility.ReadableWorldText>();
        return root;
    }

    /// <summary>The chequered finish strip with its banner; its volume spans the whole track.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject FinishLine(LookLibrary looks, Transform parent, string name, float width)
    {
        var root = new GameObject(parent.Scene, name, parent);
        var t = root.Transform;
        var chequer = looks.Paint("Finish Chequer", Color.White);
        chequer.Texture ??= Texture.Checker(64, 8, Palette.Ink, Palette.White);
        chequer.Texture.Smooth = false;
        var strip = Parts.Shape(t, "Strip", looks.Cube, chequer, new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.03f, 1.2f), castShadow: false);
        strip.SharedMaterial!.TextureScale = new Vector2(width / 4f, 0.3f);
        var pole = looks.Paint("Finish Pole", Palette.White);
        var banner = looks.Paint("Finish Banner", Palette.Blush);
        float half = width * 0.5f + 0.6f;
        Parts.Shape(t, "PoleL", looks.Cylinder, pole, new Vector3(-half, 2f, 0f), Parts.CylinderScale(0.22f, 4f));
        Parts.Shape(t, "PoleR", looks.Cylinder, pole, new Vector3(half, 2f, 0f), Parts.CylinderScale(0.22f, 4f));
        Parts.Shape(t, "Banner", looks.RoundedBox, banner, new Vector3(0f, 3.8f, 0f), new Vector3(half * 2f, 0.8f, 0.15f));
        var label = Parts.Pivot(t, "Label", new Vector3(0f, 3.8f, -0.2f)).AddComponent<WorldText>();
        label.Text = "FINISH";
        label.Size = 0.6f;
        label.Color = Palette.White;
        KeepsOwnSize(label);
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(width + 2f, 3f, 0.4f);
        collider.Center = new Vector3(0f, 1.5f, 0f);
        return root;
    }

    /// <summary>A painted band across the finish run with its multiplier written on it.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static (GameObject Root, WorldText Text) MultiplierMarker(LookLibrary looks, Transform parent, string name, float width, string text, Color color)
    {
        var root = new GameObject(parent.Scene, name, parent);
        Parts.Shape(root.Transform, "Band", looks.Cube, looks.Glow("Marker " + text, color), new Vector3(0f, 0.035f, 0f), new Vector3(width, 0.02f, 1.6f), castShadow: false);
        var label = Parts.Pivot(root.Transform, "Amount", new Vector3(width * 0.5f + 0.9f, 0.6f, 0f)).AddComponent<WorldText>();
        label.Text = text;
        label.Size = 0.55f;
        label.Color = color;
        KeepsOwnSize(label);
        return (root, label);
    }

    /// <summary>A label drawn at its own size that still fades with distance and keeps off the counters.</summary>
    internal static void KeepsOwnSize(WorldText label) =>
        label.GameObject.AddComponent<ZemboGames.Utility.ReadableWorldText>().minScreenHeight = 0f;

    /// <summary>A round, friendly tree: a trunk and two balls of leaves.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static void Tree(LookLibrary looks, Transform parent, Vector3 position, float size)
    {
        var mesh = looks.Combined("Tree", c => c
            .Add(looks.Cylinder, Palette.Wood, new Vector3(0f, 0.8f, 0f), Parts.CylinderScale(0.35f, 1.6f), Unseen.Ends)
            .Add(looks.Sphere, Palette.Leaf, new Vector3(0f, 2.2f, 0f), new Vector3(2f))
            .Add(looks.Sphere, Palette.LeafDark, new Vector3(0.3f, 3f, -0.1f), new Vector3(1.2f)));
        Parts.Shape(parent, "Tree", mesh, looks.VertexColored, position, new Vector3(size));
    }
}
