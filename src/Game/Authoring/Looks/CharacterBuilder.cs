/*
 * Assembles the nanny from shared primitive meshes and named materials, then gives her an animator
 * whose clips move the pivots built just before. BuildBody hangs everything on one Body pivot
 * under the given transform, with separate arm and leg pivots below it, so limbs swing from their
 * joints. The clips find those pivots by path, such as Body/LegL, so pivot names and clip paths
 * must change together. Each call adds another body and animator, so call it once per character.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The player's character: a cheerful nanny in a teal dress and apron, facing along the track, running on the
/// spot while her follower carries her forward. Only the looks and the run are made here.
/// </summary>
public static class CharacterBuilder
{
    public const string RunClip = "Run";
    public const string IdleClip = "Idle";
    public const string CheerClip = "Cheer";

    /// <summary>Builds the nanny's body under <paramref name="character"/>; returns her animator and the parts that show her skin.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static (Animator Animator, MeshRenderer[] Skin) BuildBody(LookLibrary looks, Transform character)
    {
        ArgumentNullException.ThrowIfNull(looks);
        // Paint looks materials up by name and uses the colour only when it first makes one, so a
        // later call with the same name gets the first colour.
        var skin = looks.Paint("Nanny Skin", new Color(0.93f, 0.74f, 0.6f));
        var dress = looks.Paint("Nanny Dress", new Color(0.2f, 0.68f, 0.7f));
        var apron = looks.Paint("Nanny Apron", Palette.White);
        var hair = looks.Paint("Nanny Hair", new Color(0.35f, 0.2f, 0.12f));
        var shoes = looks.Paint("Nanny Shoes", new Color(0.9f, 0.35f, 0.4f));
        var dark = looks.Paint("Baby Eyes", Palette.Ink);

        var body = Parts.Pivot(character, "Body", Vector3.Zero).Transform;
        // The cone is 0.9 tall around y 0.85, so its hem is at 0.4 and covers the leg pivots at
        // 0.45.
        Parts.Shape(body, "Dress", looks.Cone, dress, new Vector3(0f, 0.85f, 0f), new Vector3(1.0f, 0.9f, 0.9f));
        Parts.Shape(body, "Torso", looks.Capsule, dress, new Vector3(0f, 1.35f, 0f), Parts.CapsuleScale(0.55f, 0.8f));
        // The apron follows the dress: a narrower, deeper cone set forward shows only as a white front panel of the
        // skirt, and a bib on the chest above it.
        Parts.Shape(body, "Apron", looks.Cone, apron, new Vector3(0f, 0.82f, 0.05f), new Vector3(0.62f, 0.8f, 0.88f), castShadow: false);
        Parts.Shape(body, "Bib", looks.RoundedBox, apron, new Vector3(0f, 1.3f, 0.275f), new Vector3(0.32f, 0.46f, 0.06f), castShadow: false);
        var skinParts = new List<MeshRenderer> { Parts.Shape(body, "Head", looks.Sphere, skin, new Vector3(0f, 2.0f, 0f), new Vector3(0.55f)) };
        // Set back so the face stays bare: the hair's front reaches z 0.25, the head's 0.275.
        Parts.Shape(body, "Hair", looks.Sphere, hair, new Vector3(0f, 2.08f, -0.05f), new Vector3(0.6f, 0.5f, 0.6f), castShadow: false);
        Parts.Shape(body, "Bun", looks.Sphere, hair, new Vector3(0f, 2.28f, -0.24f), new Vector3(0.28f), castShadow: false);
        // At 0.07 across, Detailed picks the sphere two levels coarser, and both eyes share that
        // cached mesh.
        Parts.Shape(body, "EyeL", looks.Detailed(looks.Sphere, new Vector3(0.07f)), dark, new Vector3(-0.1f, 2.02f, 0.24f), new Vector3(0.07f), castShadow: false);
        Parts.Shape(body, "EyeR", looks.Detailed(looks.Sphere, new Vector3(0.07f)), dark, new Vector3(0.1f, 2.02f, 0.24f), new Vector3(0.07f), castShadow: false);
        // Runs twice: s = -1 builds the left side at negative x, s = 1 the right.
        for (int s = -1; s <= 1; s += 2)
        {
            var arm = Parts.Pivot(body, s < 0 ? "ArmL" : "ArmR", new Vector3(s * 0.32f, 1.6f, 0f), MathUtil.Euler(0f, 0f, s * 12f)).Transform;
            // Painted and returned as skin despite its name, so it changes colour with the head
            // and legs.
            skinParts.Add(Parts.Shape(arm, "Sleeve", looks.Capsule, skin, new Vector3(0f, -0.3f, 0f), Parts.CapsuleScale(0.16f, 0.7f), castShadow: false));
            var leg = Parts.Pivot(body, s < 0 ? "LegL" : "LegR", new Vector3(s * 0.16f, 0.45f, 0f)).Transform;
            skinParts.Add(Parts.Shape(leg, "Leg", looks.Capsule, skin, new Vector3(0f, -0.2f, 0f), Parts.CapsuleScale(0.17f, 0.5f), castShadow: false));
            // A child of the leg pivot, so it swings with the leg, but kept out of the skin list.
            Parts.Shape(leg, "Shoe", looks.RoundedBox, shoes, new Vector3(0f, -0.42f, 0.06f), new Vector3(0.2f, 0.12f, 0.32f), castShadow: false);
        }

        var animator = character.GameObject.AddComponent<Animator>();
        animator.AddClip(new AnimatorClip(IdleClip));
        animator.DefaultClip = IdleClip;
        // Half a turn of phase (PI) sets the legs against each other and each arm against the leg
        // on its own side. The body bobs at 4.4, twice the limbs' 2.2, which gives one bob per
        // step.
        animator.AddClip(new AnimatorClip(RunClip)
            .Add(AnimatorChannel.Sine("Body/LegL", AnimatedProperty.LocalEuler, new Vector3(35f, 0f, 0f), 2.2f))
            .Add(AnimatorChannel.Sine("Body/LegR", AnimatedProperty.LocalEuler, new Vector3(35f, 0f, 0f), 2.2f, MathF.PI))
            .Add(AnimatorChannel.Sine("Body/ArmL", AnimatedProperty.LocalEuler, new Vector3(30f, 0f, 0f), 2.2f, MathF.PI))
            .Add(AnimatorChannel.Sine("Body/ArmR", AnimatedProperty.LocalEuler, new Vector3(30f, 0f, 0f), 2.2f))
            .Add(AnimatorChannel.Sine("Body", AnimatedProperty.LocalPosition, new Vector3(0f, 0.05f, 0f), 4.4f)));
        // First and last keys match, so a repeat joins without a jump; arms and body peak together
        // at 0.25.
        animator.AddClip(new AnimatorClip(CheerClip) { Duration = 0.5f }
            .Add(new AnimatorChannel("Body/ArmL", AnimatedProperty.LocalEuler).Key(0f, new Vector3(0f, 0f, -150f)).Key(0.25f, new Vector3(0f, 0f, -170f)).Key(0.5f, new Vector3(0f, 0f, -150f)))
            .Add(new AnimatorChannel("Body/ArmR", AnimatedProperty.LocalEuler).Key(0f, new Vector3(0f, 0f, 150f)).Key(0.25f, new Vector3(0f, 0f, 170f)).Key(0.5f, new Vector3(0f, 0f, 150f)))
            .Add(new AnimatorChannel("Body", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.25f, new Vector3(0f, 0.25f, 0f)).Key(0.5f, Vector3.Zero)));
        return (animator, [.. skinParts]);
    }
}
