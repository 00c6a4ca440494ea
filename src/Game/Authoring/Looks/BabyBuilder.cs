using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// A baby: a small friendly figure with a big head, a round body, stubby arms and legs, facing its local +z.
/// Its item variants (hair, hats, bottles, diapers, clothes) wait on it for a gate to turn one on: hats, bottles and
/// diapers are built switched off; the hair places (empty, on the head) and the garments (their fabric in their
/// renderer's second material slot) are built switched on, because what dresses them (the shop's loaders) acts when
/// the baby is created and hides them then. Its three effects (powder, milk, sparkles) wait to be played, and its
/// animator holds the gate dances.
/// </summary>
public static class BabyBuilder
{
    /// <summary>
    /// With the centre at height 0.55 this radius reaches from 0.13 to 0.97, so the sphere
    /// surrounds the torso and ends just below HeadCentre at 1.0.
    /// </summary>
    public const float ColliderRadius = 0.42f;
    public static readonly Vector3 ColliderCenter = new(0f, 0.55f, 0f);

    /// <summary>Where a baby's head centre is, on its body.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 1.0f, 0f);

    /// <summary>About how far across a baby's bounds are, arms and ears included (metres).</summary>
    private const float Diagonal = 1.7f;

    /// <summary>How many hair places and garments a baby has for its gates to choose from.</summary>
    public const int VariantsPerItem = 3;

    /// <summary>Animator triggers an animation gate may name.</summary>
    public static readonly string[] Dances = ["Dance", "Jump", "Wave", "Spin"];

    /// <summary>
    /// Sizes an array that is indexed by the enum's own numbers, so those numbers must run from 0
    /// without gaps. A kind added to ItemType gets a slot here, but the slot stays null until Build
    /// fills it.
    /// </summary>
    private static readonly int ItemKindCount = Enum.GetValues<ItemType>().Length;
    private static readonly int EffectKindCount = Enum.GetValues<FXType>().Length;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static BabyLook Build(LookLibrary looks, Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var root = new GameObject(parent.Scene, name, parent);
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = ColliderRadius;
        collider.Center = ColliderCenter;

        var skin = looks.Paint("Baby Skin", new Color(0.96f, 0.8f, 0.69f));
        var baked = looks.VertexColored;
        // Far down the track a whole baby is a dozen pixels or so: the ears (a pixel beyond the head's outline), the cheeks
        // and the mouth are then under a pixel each, and its farthest stand-ins leave them out; the eyes stay.
        var headMesh = looks.Combined("Baby Head", c => c
            .Add(looks.Sphere, Color.White, Vector3.Zero, new Vector3(0.64f))
            .Add(looks.Sphere, Color.White, new Vector3(-0.31f, 0f, 0f), new Vector3(0.14f), Unseen.Far)
            .Add(looks.Sphere, Color.White, new Vector3(0.31f, 0f, 0f), new Vector3(0.14f), Unseen.Far), Diagonal);
        var faceMesh = looks.Combined("Baby Face", c => c
            .Add(looks.Sphere, Palette.Ink, new Vector3(-0.11f, 0.05f, 0.28f), new Vector3(0.09f, 0.11f, 0.06f))
            .Add(looks.Sphere, Palette.Ink, new Vector3(0.11f, 0.05f, 0.28f), new Vector3(0.09f, 0.11f, 0.06f))
            .Add(looks.Sphere, new Color(1f, 0.62f, 0.66f), new Vector3(-0.2f, -0.07f, 0.24f), new Vector3(0.11f, 0.07f, 0.05f), Unseen.Far)
            .Add(looks.Sphere, new Color(1f, 0.62f, 0.66f), new Vector3(0.2f, -0.07f, 0.24f), new Vector3(0.11f, 0.07f, 0.05f), Unseen.Far)
            .Add(looks.Sphere, Palette.Ink, new Vector3(0f, -0.1f, 0.3f), new Vector3(0.07f, 0.035f, 0.03f), Unseen.Far), Diagonal);

        var body = Parts.Pivot(root.Transform, "Body", Vector3.Zero).Transform;
        var torso = Parts.Shape(body, "Torso", looks.Capsule, skin, new Vector3(0f, 0.48f, 0f), Parts.CapsuleScale(0.5f, 0.62f));
        var head = Parts.Shape(body, "Head", headMesh, skin, HeadCentre, Vector3.One);
        Parts.Shape(head.Transform, "Face", faceMesh, baked, Vector3.Zero, Vector3.One, castShadow: false);

        var armL = Parts.Pivot(body, "ArmL", new Vector3(-0.25f, 0.66f, 0f), MathUtil.Euler(0f, 0f, -25f)).Transform;
        var armR = Parts.Pivot(body, "ArmR", new Vector3(0.25f, 0.66f, 0f), MathUtil.Euler(0f, 0f, 25f)).Transform;
        // Limbs are a few pixels across in play: a coarser capsule draws them the same, and a far baby's a tube.
        var limb = looks.Limb("Baby Limb", Parts.CapsuleScale(0.18f, 0.36f), Diagonal);
        var handL = Parts.Shape(armL, "Arm", limb, skin, new Vector3(0f, -0.15f, 0f), Parts.CapsuleScale(0.15f, 0.36f), castShadow: false);
        var handR = Parts.Shape(armR, "Arm", limb, skin, new Vector3(0f, -0.15f, 0f), Parts.CapsuleScale(0.15f, 0.36f), castShadow: false);
        var legL = Parts.Pivot(body, "LegL", new Vector3(-0.12f, 0.28f, 0f)).Transform;
        var legR = Parts.Pivot(body, "LegR", new Vector3(0.12f, 0.28f, 0f)).Transform;
        var footL = Parts.Shape(legL, "Leg", limb, skin, new Vector3(0f, -0.12f, 0.02f), Parts.CapsuleScale(0.18f, 0.32f), castShadow: false);
        var footR = Parts.Shape(legR, "Leg", limb, skin, new Vector3(0f, -0.12f, 0.02f), Parts.CapsuleScale(0.18f, 0.32f), castShadow: false);

        // One slot per kind of item and of effect, in the order of their enums, which is how the baby's controllers look them up.
        var items = new GameObject[ItemKindCount][];
        items[(int)ItemType.Hair] = Hairs(body);
        items[(int)ItemType.Hat] = Hats(looks, body);
        items[(int)ItemType.Bottle] = Bottles(looks, armR);
        items[(int)ItemType.Diaper] = Diapers(looks, body);
        items[(int)ItemType.Clothes] = Clothes(looks, body);

        var effects = new ParticleEffect[EffectKindCount];
        effects[(int)FXType.Powder] = Effect(root.Transform, nameof(FXType.Powder) + " FX", new Vector3(0f, 1.2f, 0f), 22, 0.9f, 1.6f, 0.35f, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.95f, 1f, 0f), ParticleShape.Sphere, 0.1f);
        effects[(int)FXType.Bottle] = Effect(root.Transform, nameof(FXType.Bottle) + " FX", new Vector3(0f, 1.3f, 0f), 18, 0.8f, 3.2f, 0.16f, new Color(0.85f, 0.95f, 1f), new Color(0.6f, 0.85f, 1f, 0f), ParticleShape.Cone, 0.9f);
        effects[(int)FXType.Door] = Effect(root.Transform, nameof(FXType.Door) + " FX", new Vector3(0f, 0.9f, 0f), 24, 1.0f, 2.4f, 0.14f, new Color(1f, 0.9f, 0.35f), new Color(1f, 0.6f, 0.9f, 0f), ParticleShape.Sphere, 0.2f);

        var animator = root.AddComponent<Animator>();
        AddClips(animator);

        return new BabyLook
        {
            Root = root,
            Skin = [torso, head, handL, handR, footL, footR],
            Items = items,
            Effects = effects,
            Animator = animator,
        };
    }

    /// <summary>Empty places at the head's centre, switched on, where a hair model is put.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject[] Hairs(Transform body)
    {
        // These pivots have no renderer and do not go through Variant, so they stay active. They
        // hang from Body, not from the head, which is why they need HeadCentre as their position.
        // The invariant culture keeps the names "Hair 1" to "Hair 3" the same under every locale.
        var result = new GameObject[VariantsPerItem];
        for (int i = 0; i < result.Length; i++) result[i] = Parts.Pivot(body, "Hair " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), HeadCentre);
        return result;
    }

    /// <summary>
    /// The offsets are in Body's space, so a hat sits around or above y 1.13 where the head centre
    /// is at 1.0. The number of hats is the length of this list, as it is for bottles and diapers;
    /// VariantsPerItem governs only hair places and garments.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject[] Hats(LookLibrary looks, Transform body)
    {
        // Shared by the crown and the peak of the cap, so that the two shapes read as one piece.
        var red = new Color(0.92f, 0.28f, 0.25f);
        return
        [
            Variant(looks, body, "Hat Party", c => c
                .Add(looks.Cone, new Color(1f, 0.42f, 0.66f), new Vector3(0f, 1.5f, 0f), new Vector3(0.34f, 0.42f, 0.34f), MathUtil.Euler(0f, 0f, 8f))
                .Add(looks.Sphere, Palette.Gold, new Vector3(-0.03f, 1.73f, 0f), new Vector3(0.1f))),
            Variant(looks, body, "Hat Beanie", c => c
                .Add(looks.Sphere, new Color(0.35f, 0.55f, 0.95f), new Vector3(0f, 1.18f, 0f), new Vector3(0.7f, 0.52f, 0.7f))
                .Add(looks.Sphere, Palette.White, new Vector3(0f, 1.46f, 0f), new Vector3(0.14f))),
            Variant(looks, body, "Hat Cap", c => c
                .Add(looks.Sphere, red, new Vector3(0f, 1.2f, 0f), new Vector3(0.68f, 0.44f, 0.68f))
                .Add(looks.RoundedBox, red, new Vector3(0f, 1.13f, 0.3f), new Vector3(0.42f, 0.04f, 0.28f))),
        ];
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject[] Bottles(LookLibrary looks, Transform arm)
    {
        // Tints and names are paired by index, so an entry added to one list needs its partner in
        // the other.
        Color[] tints = [new(0.55f, 0.75f, 1f), new(1f, 0.65f, 0.8f), new(0.6f, 0.9f, 0.6f)];
        string[] names = ["Bottle Blue", "Bottle Pink", "Bottle Green"];
        var result = new GameObject[tints.Length];
        for (int i = 0; i < tints.Length; i++)
        {
            // Copied into a local of this iteration because the lambda captures it; the loop
            // variable itself is one variable shared by all iterations.
            var tint = tints[i];
            var tilt = MathUtil.Euler(60f, 0f, 0f);
            // This is in the arm pivot's space, below the arm shape's middle at y -0.15, which
            // puts the bottle near the hand. Collar and teat start as offsets along the upright
            // bottle and are turned by the same tilt before being added, so they stay on its axis:
            // of the collar's 0.15, a 60 degree tilt leaves 0.075 as height and makes about 0.13
            // depth.
            var at = new Vector3(0.02f, -0.32f, 0.1f);
            result[i] = Variant(looks, arm, names[i], c => c
                .Add(looks.Cylinder, Palette.White, at, Parts.CylinderScale(0.15f, 0.26f), tilt)
                .Add(looks.Cylinder, tint, at + Vector3.Transform(new Vector3(0f, 0.15f, 0f), tilt), Parts.CylinderScale(0.17f, 0.06f), tilt)
                .Add(looks.Cone, new Color(1f, 0.78f, 0.45f), at + Vector3.Transform(new Vector3(0f, 0.23f, 0f), tilt), new Vector3(0.1f, 0.12f, 0.1f), tilt));
        }
        return result;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject[] Diapers(LookLibrary looks, Transform body)
    {
        // Paired by index with the names below, and the length of this list sets how many diapers
        // are made.
        Color[] colors = [Palette.White, new(0.7f, 0.85f, 1f), new(1f, 0.88f, 0.4f)];
        string[] names = ["Diaper White", "Diaper Blue", "Diaper Sunny"];
        var result = new GameObject[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var color = colors[i];
            // Only the large box takes the variant's colour; the strip at the front is the same
            // light blue on each diaper.
            result[i] = Variant(looks, body, names[i], c => c
                .Add(looks.RoundedBox, color, new Vector3(0f, 0.33f, 0f), new Vector3(0.56f, 0.26f, 0.5f))
                .Add(looks.RoundedBox, new Color(0.55f, 0.8f, 0.95f), new Vector3(0f, 0.4f, 0.25f), new Vector3(0.2f, 0.07f, 0.03f)));
        }
        return result;
    }

    /// <summary>
    /// Onesies, switched on: the trim (the buttons) is sub-mesh 0, drawn with the vertex colours; the fabric
    /// (body and sleeves) is sub-mesh 1, drawn with the renderer's second material, which the clothes put there.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject[] Clothes(LookLibrary looks, Transform body)
    {
        // One mesh serves all the garments of this baby, so a change to its geometry would show on
        // each of them. They differ only in what is later put in their fabric slot.
        var mesh = Onesie(looks);
        var fabric = looks.Paint("Onesie Fabric", Color.White);
        var result = new GameObject[VariantsPerItem];
        for (int i = 0; i < result.Length; i++)
        {
            var garment = Parts.Shape(body, "Onesie " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), mesh, looks.VertexColored, Vector3.Zero, Vector3.One, castShadow: false);
            // A slot's index is the sub-mesh it draws, so the order is fixed: trim first, fabric
            // second. Parts.Shape was given just one material, which would leave sub-mesh 1
            // without its own.
            garment.SharedMaterials = [looks.VertexColored, fabric];
            result[i] = garment.GameObject;
        }
        return result;
    }

    /// <summary>The onesie's mesh: the trim in sub-mesh 0, the fabric in sub-mesh 1.</summary>
    public static Mesh Onesie(LookLibrary looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        // The buttons are under a pixel on a far baby. (No collar: one round the neck would sit inside the head.)
        return looks.Combined("Onesie", c => c
            .Add(looks.Sphere, Palette.White, new Vector3(0f, 0.6f, 0.27f), new Vector3(0.07f), Unseen.Far)
            .Add(looks.Sphere, Palette.White, new Vector3(0f, 0.46f, 0.28f), new Vector3(0.07f), Unseen.Far)
            .SubMesh(1)
            .Add(looks.Capsule, Color.White, new Vector3(0f, 0.5f, 0f), Parts.CapsuleScale(0.56f, 0.56f))
            .Add(looks.Sphere, Color.White, new Vector3(-0.24f, 0.64f, 0f), new Vector3(0.22f, 0.2f, 0.22f))
            .Add(looks.Sphere, Color.White, new Vector3(0.24f, 0.64f, 0f), new Vector3(0.22f, 0.2f, 0.22f)), Diagonal);
    }

    /// <summary>One switched-off variant: a single object drawing its baked mesh.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static GameObject Variant(LookLibrary looks, Transform parent, string name, Action<MeshCombiner> bake)
    {
        // The object stays at its parent's origin with scale one, so the offsets given in bake are
        // positions in the parent's space.
        var renderer = Parts.Shape(parent, name, looks.Combined(name, bake), looks.VertexColored, Vector3.Zero, Vector3.One, castShadow: false);
        // The whole object is switched off, not just its renderer, so whoever shows the variant
        // must activate the GameObject.
        renderer.GameObject.SetActive(false);
        return renderer.GameObject;
    }

    /// <summary>
    /// Makes one burst effect on a pivot of its own. Callers choose count, timing, size, colours,
    /// shape and gravity, while the rest is common to all three effects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static ParticleEffect Effect(Transform parent, string name, Vector3 position, int count, float lifetime, float speed, float size, Color start, Color end, ParticleShape shape, float gravity)
    {
        var go = Parts.Pivot(parent, name, position);
        var fx = go.AddComponent<ParticleEffect>();
        // Keeps the effect silent when the baby appears; it has to be played explicitly.
        fx.PlayOnAwake = false;
        // Capacity equals the burst, which leaves room for exactly one full burst at a time.
        fx.Capacity = count;
        fx.BurstCount = count;
        fx.Lifetime = lifetime;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        // Particles shrink to 30 percent over their life: the powder's 0.35 ends at 0.105.
        fx.EndSize = size * 0.3f;
        fx.StartColor = start;
        fx.EndColor = end;
        fx.Shape = shape;
        // Set for each effect, though of the three only Bottle asks for the cone shape.
        fx.ConeAngle = 35f;
        fx.GravityModifier = gravity;
        fx.Radius = 0.2f;
        return fx;
    }

    /// <summary>
    /// Each clip after Idle carries a name from Dances, and its channels address pivots by the
    /// names given in Build. Renaming a clip or a pivot on one side only breaks that link.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void AddClips(Animator animator)
    {
        // Idle has no channels; it is the resting state that each dance names as its successor.
        animator.AddClip(new AnimatorClip("Idle"));
        animator.DefaultClip = "Idle";
        // The half-cycle phase on the right arm makes the arms turn in opposite directions about
        // z, which on mirrored limbs looks like both rising and falling together.
        animator.AddClip(Once("Dance", 1.6f)
            .Add(AnimatorChannel.Sine("Body", AnimatedProperty.LocalEuler, new Vector3(0f, 25f, 12f), 2.5f))
            .Add(AnimatorChannel.Sine("Body/ArmL", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, 70f), 2.5f))
            .Add(AnimatorChannel.Sine("Body/ArmR", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, 70f), 2.5f, MathF.PI)));
        // The keys make two hops, with peaks of 0.45 at 0.25 and 0.75, and the last key at zero
        // falls on the clip's duration of 1.0. Both legs share sign and phase, so they kick
        // together.
        animator.AddClip(Once("Jump", 1.0f)
            .Add(new AnimatorChannel("Body", AnimatedProperty.LocalPosition)
                .Key(0f, Vector3.Zero).Key(0.25f, new Vector3(0f, 0.45f, 0f)).Key(0.5f, Vector3.Zero)
                .Key(0.75f, new Vector3(0f, 0.45f, 0f)).Key(1f, Vector3.Zero))
            .Add(AnimatorChannel.Sine("Body/LegL", AnimatedProperty.LocalEuler, new Vector3(30f, 0f, 0f), 2f))
            .Add(AnimatorChannel.Sine("Body/LegR", AnimatedProperty.LocalEuler, new Vector3(30f, 0f, 0f), 2f)));
        // Mirrors the arms by negating the amplitude, which has the same effect as the half-cycle
        // phase used in Dance.
        animator.AddClip(Once("Wave", 1.5f)
            .Add(AnimatorChannel.Sine("Body/ArmR", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, 50f), 3f))
            .Add(AnimatorChannel.Sine("Body/ArmL", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, -50f), 3f)));
        // A turn of 360 degrees faces the same way as 0, so going back to Idle shows no snap.
        animator.AddClip(Once("Spin", 1.0f)
            .Add(new AnimatorChannel("Body", AnimatedProperty.LocalEuler).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 180f, 0f)).Key(1f, new Vector3(0f, 360f, 0f))));
    }

    /// <summary>
    /// Without the loop a clip ends after its duration and hands over to Idle, so the baby does not
    /// stay stuck in a dance.
    /// </summary>
    private static AnimatorClip Once(string name, float duration) => new(name, loop: false) { Duration = duration, NextClip = "Idle" };
}
