/*
 * Assembles one gate from a handful of primitive shapes under a new root object, and decides the
 * colour, caption and icon that tell one gate kind from another. Build does the whole job in one
 * call: it takes the colour from KindColor, places the frame, asks Caption for the words and Icon
 * for the shapes above them, then puts the trigger on the root it returns. Nothing is kept between
 * calls here; materials live in the LookLibrary under their names, so gates of one kind share
 * them. The root's origin is on the ground in the middle of the opening, with the front toward -z.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing;
using ZemboGames.Authoring.Levels;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using ZemboGames.Utility;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// A gate: an arch over part of the track with a coloured panel and an icon for its kind (pink items, purple
/// effects, orange dances, teal vibrations), a see-through curtain, and a thin volume across the opening that
/// the babies run through. The gate's marker goes on the root, beside that volume.
/// </summary>
public static class GateBuilder
{
    /// <summary>
    /// The height of the opening, from the ground to the top of the posts; the panel, label, icon,
    /// curtain and trigger are all placed from it, so changing it moves them together.
    /// </summary>
    public const float Height = 2.6f;

    /// <summary>
    /// The width is the clear opening between the posts, not the outer size. The value must not be
    /// null for item, effect and animation gates, because Caption upper-cases it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject Build(LookLibrary looks, Transform parent, string name, GateKind kind, string value, float width)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var root = new GameObject(parent.Scene, name, parent);
        var t = root.Transform;
        var color = KindColor(kind);
        var frame = looks.Paint("Gate " + kind, color);
        var white = looks.Paint("Gate White", Palette.White);
        float half = width * 0.5f;

        // Each post is 0.3 wide and set 0.15 beyond the opening, so its inner face lies exactly on
        // the edge: for a width of 4 the posts run from 2 to 2.3 on either side.
        Parts.Shape(t, "PostL", looks.RoundedBox, frame, new Vector3(-half - 0.15f, Height * 0.5f, 0f), new Vector3(0.3f, Height, 0.3f));
        Parts.Shape(t, "PostR", looks.RoundedBox, frame, new Vector3(half + 0.15f, Height * 0.5f, 0f), new Vector3(0.3f, Height, 0.3f));
        // The extra 0.6 covers both posts to their outer faces, and the bar's underside, at 2.55,
        // sinks slightly into their tops.
        Parts.Shape(t, "Top", looks.RoundedBox, frame, new Vector3(0f, Height + 0.3f, 0f), new Vector3(width + 0.6f, 0.7f, 0.35f));
        // The panel's front is at z -0.19 and the bar's at -0.175, so it stands just proud instead
        // of flickering in the same plane.
        Parts.Shape(t, "Panel", looks.RoundedBox, white, new Vector3(0f, Height + 0.3f, -0.14f), new Vector3(width - 0.2f, 0.5f, 0.1f), castShadow: false);
        // The material name carries the kind because Clear looks up by name alone; with one shared
        // name every curtain would get the colour of the first gate built.
        var curtain = Parts.Shape(t, "Curtain", looks.Cube, looks.Clear("Gate Curtain " + kind, color.WithAlpha(0.22f)), new Vector3(0f, Height * 0.5f, 0f), new Vector3(width, Height, 0.04f), castShadow: false);
        _ = curtain;

        var label = Parts.Pivot(t, "Label", new Vector3(0f, Height + 0.3f, -0.3f));
        var text = label.AddComponent<WorldText>();
        text.Text = Caption(kind, value);
        text.Size = 0.34f;
        text.Color = Palette.Ink;
        label.AddComponent<ReadableWorldText>();
        Icon(looks, Parts.Pivot(t, "Icon", new Vector3(0f, Height + 1.05f, 0f)).Transform, kind, value, color);

        // A trigger reports the runners without stopping them. It fills the opening exactly, and
        // raising its centre by half the height puts its bottom on the ground.
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(width, Height, 0.3f);
        collider.Center = new Vector3(0f, Height * 0.5f, 0f);
        return root;
    }

    /// <summary>
    /// Any kind not listed gets the haptic colour, and Caption and Icon fall back the same way, so
    /// a new kind needs a case in all three.
    /// </summary>
    public static Color KindColor(GateKind kind) => kind switch
    {
        GateKind.Item => Palette.ItemGate,
        GateKind.Effect => Palette.EffectGate,
        GateKind.Animation => Palette.AnimationGate,
        _ => Palette.HapticGate,
    };

    /// <summary>The words on the gate's panel.</summary>
    public static string Caption(GateKind kind, string value) => kind switch
    {
        GateKind.Item => value.ToUpperInvariant() switch
        {
            "HAIR" => "HAIRDO",
            "HAT" => "HATS",
            "BOTTLE" => "MILK",
            "DIAPER" => "DIAPERS",
            _ => "OUTFITS",
        },
        GateKind.Effect => value.ToUpperInvariant() switch
        {
            "POWDER" => "POWDER",
            "BOTTLE" => "SPLASH",
            _ => "SPARKLE",
        },
        GateKind.Animation => value.ToUpperInvariant() + "!",
        _ => "BUZZ",
    };

    /// <summary>
    /// Draws around the pivot Build places above the top bar, so all positions here are relative to
    /// the icon's middle.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void Icon(LookLibrary looks, Transform at, GateKind kind, string value, Color color)
    {
        // These names match the ones in Build, so the icon gets the frame's and panel's own
        // materials back.
        var white = looks.Paint("Gate White", Palette.White);
        var accent = looks.Paint("Gate " + kind, color);
        var gold = looks.Paint("Gold", Palette.Gold);
        switch (kind)
        {
            case GateKind.Item when value == nameof(ItemType.Hat):
                Parts.Shape(at, "Hat", looks.Cone, accent, Vector3.Zero, new Vector3(0.55f, 0.7f, 0.55f));
                Parts.Shape(at, "Pom", looks.Sphere, gold, new Vector3(0f, 0.4f, 0f), new Vector3(0.18f), castShadow: false);
                break;
            case GateKind.Item when value == nameof(ItemType.Bottle):
                Parts.Shape(at, "Bottle", looks.Cylinder, white, Vector3.Zero, Parts.CylinderScale(0.3f, 0.5f));
                Parts.Shape(at, "Teat", looks.Cone, gold, new Vector3(0f, 0.37f, 0f), new Vector3(0.2f, 0.24f, 0.2f), castShadow: false);
                break;
            case GateKind.Item when value == nameof(ItemType.Hair):
                for (int i = 0; i < 3; i++) Parts.Shape(at, "Curl", looks.Sphere, looks.Paint("Hair Brown", new Color(0.45f, 0.28f, 0.16f)), new Vector3((i - 1) * 0.22f, i == 1 ? 0.1f : 0f, 0f), new Vector3(0.3f), castShadow: false);
                break;
            case GateKind.Item when value == nameof(ItemType.Diaper):
                Parts.Shape(at, "Diaper", looks.RoundedBox, white, Vector3.Zero, new Vector3(0.7f, 0.4f, 0.3f));
                break;
            // Must stay after the guarded item cases, as it takes every item value they did not
            // match, just as Caption falls back to OUTFITS.
            case GateKind.Item:
                Parts.Shape(at, "Onesie", looks.Capsule, accent, Vector3.Zero, Parts.CapsuleScale(0.5f, 0.7f));
                break;
            case GateKind.Effect:
                // Three bars crossing at the centre, turned 0, 60 and 120 degrees, make a star
                // with six points.
                for (int i = 0; i < 3; i++) Parts.Shape(at, "Ray", looks.RoundedBox, gold, Vector3.Zero, new Vector3(0.75f, 0.16f, 0.16f), MathUtil.Euler(0f, 0f, i * 60f), castShadow: false);
                break;
            case GateKind.Animation:
                Parts.Shape(at, "Note", looks.Sphere, accent, new Vector3(-0.1f, -0.15f, 0f), new Vector3(0.36f, 0.28f, 0.28f));
                Parts.Shape(at, "Stem", looks.Cube, accent, new Vector3(0.06f, 0.15f, 0f), new Vector3(0.07f, 0.6f, 0.07f), castShadow: false);
                Parts.Shape(at, "Flag", looks.Cube, accent, new Vector3(0.2f, 0.4f, 0f), new Vector3(0.28f, 0.1f, 0.07f), castShadow: false);
                break;
            default:
                // Heights come out as 0.3, 0.5 and 0.3, tallest in the middle.
                for (int i = 0; i < 3; i++) Parts.Shape(at, "Wave", looks.RoundedBox, accent, new Vector3((i - 1) * 0.25f, 0f, 0f), new Vector3(0.12f, 0.3f + 0.2f * (1 - Math.Abs(i - 1)), 0.12f), castShadow: false);
                break;
        }
    }
}
