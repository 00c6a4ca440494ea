using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// A stork hovering over the track with an empty sling under its beak. Its catching volume hangs at baby
/// height; the bird hovers just past it and high enough for its sling to clear the nanny's head, so that she
/// stops at the volume in front of the sling instead of running into it. The baby it takes is put in the
/// sling (the baby target), and its animator's "Fly" clip flaps the wings while it carries the baby away.
/// </summary>
public static class StorkBuilder
{
    public const string FlyClip = "Fly";
    public const float HoverHeight = 3.8f;

    /// <summary>How far past the middle of its catching volume (along +z) the bird and its sling hover.</summary>
    public const float BirdAhead = 2.2f;

    /// <summary>Heights above the stork's root of the bottom of its sling and of the tips of its raised wings.</summary>
    public const float SlingBottom = HoverHeight - 1.65f;
    public const float WingTop = HoverHeight + 0.8f;
    public static readonly Vector3 CatchSize = new(1.6f, 1.6f, 0.6f);

    /// <summary>The stork's root (its catching volume is on it), its baby target and its animator.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static (GameObject Root, Transform BabyTarget, Animator Animator) Build(LookLibrary looks, Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var root = new GameObject(parent.Scene, name, parent);
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = CatchSize;
        collider.Center = new Vector3(0f, 0.8f, 0f);

        var baked = looks.VertexColored;
        var white = Palette.White;
        var black = Palette.Ink;
        var beak = Palette.Beak;
        var bodyMesh = looks.Combined("Stork Body", c => c
            .Add(looks.Capsule, white, Vector3.Zero, Parts.CapsuleScale(0.62f, 1.3f), MathUtil.Euler(80f, 0f, 0f))
            .Add(looks.Cone, black, new Vector3(0f, 0.05f, 0.75f), new Vector3(0.4f, 0.4f, 0.14f), MathUtil.Euler(90f, 0f, 0f))
            .Add(looks.Capsule, white, new Vector3(0f, 0.42f, -0.5f), Parts.CapsuleScale(0.2f, 0.7f), MathUtil.Euler(-25f, 0f, 0f))
            .Add(looks.Sphere, white, new Vector3(0f, 0.8f, -0.68f), new Vector3(0.36f))
            .Add(looks.Sphere, black, new Vector3(-0.13f, 0.86f, -0.78f), new Vector3(0.07f))
            .Add(looks.Sphere, black, new Vector3(0.13f, 0.86f, -0.78f), new Vector3(0.07f))
            .Add(looks.Cone, beak, new Vector3(0f, 0.72f, -1.05f), new Vector3(0.12f, 0.55f, 0.12f), MathUtil.Euler(-100f, 0f, 0f))
            .Add(looks.Cylinder, beak, new Vector3(-0.12f, -0.45f, 0.15f), Parts.CylinderScale(0.05f, 0.5f), MathUtil.Euler(30f, 0f, 0f))
            .Add(looks.Cylinder, beak, new Vector3(0.12f, -0.45f, 0.15f), Parts.CylinderScale(0.05f, 0.5f), MathUtil.Euler(30f, 0f, 0f))
            // The sling hangs from the beak on a string; the caught baby sits in it.
            .Add(looks.Cylinder, new Color(0.55f, 0.7f, 0.95f), new Vector3(0f, -0.35f, -0.95f), Parts.CylinderScale(0.04f, 1.3f))
            .Add(looks.Sphere, new Color(0.75f, 0.88f, 1f), new Vector3(0f, -1.4f, -0.95f), new Vector3(0.9f, 0.45f, 0.8f)));

        var bird = Parts.Pivot(root.Transform, "Bird", new Vector3(0f, HoverHeight, BirdAhead)).Transform;
        Parts.Shape(bird, "Body", bodyMesh, baked, Vector3.Zero, Vector3.One);
        foreach (var (wing, side) in new[] { ("WingL", -1f), ("WingR", 1f) })
        {
            var mesh = looks.Combined("Stork " + wing, c => c
                .Add(looks.RoundedBox, white, new Vector3(side * 0.7f, 0f, 0.05f), new Vector3(1.4f, 0.08f, 0.6f))
                .Add(looks.RoundedBox, black, new Vector3(side * 1.35f, 0f, 0.15f), new Vector3(0.35f, 0.07f, 0.45f)));
            var pivot = Parts.Pivot(bird, wing, new Vector3(side * 0.25f, 0.15f, 0f), MathUtil.Euler(0f, 0f, side * -15f)).Transform;
            Parts.Shape(pivot, "Feathers", mesh, baked, Vector3.Zero, Vector3.One);
        }
        var babyTarget = Parts.Pivot(bird, "Baby Target", new Vector3(0f, -1.55f, -0.95f)).Transform;

        var animator = root.AddComponent<Animator>();
        animator.AddClip(new AnimatorClip("Idle"));
        animator.DefaultClip = "Idle";
        animator.AddClip(new AnimatorClip(FlyClip)
            .Add(AnimatorChannel.Sine("Bird/WingL", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, 40f), 3f))
            .Add(AnimatorChannel.Sine("Bird/WingR", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, -40f), 3f))
            .Add(AnimatorChannel.Sine("Bird", AnimatedProperty.LocalPosition, new Vector3(0f, 0.12f, 0f), 1.5f)));
        return (root, babyTarget, animator);
    }
}
