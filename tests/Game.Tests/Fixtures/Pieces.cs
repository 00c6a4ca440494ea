using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Game.Tests.Fixtures;

/// <summary>
/// Small stand-ins for what levels place on the track, built under a template or a live parent: each object is
/// assembled inactive and switched on at the end, so its components wake with their fields in place.
/// </summary>
internal static class Pieces
{
    public const float BabyRadius = 0.5f;

    /// <summary>A baby: a trigger sphere with the stackable, the collector and the randomiser over three body renderers.</summary>
    public static StackableBaby Baby(Transform parent, Vector3 localPosition, string name = "Baby")
    {
        var go = Inactive(parent, name, localPosition);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = BabyRadius;
        sphere.IsTrigger = true;
        var baby = go.AddComponent<StackableBaby>();
        go.AddComponent<BabyCollector>();
        var randomizer = go.AddComponent<BabyRandomizer>();
        var authored = new Material("Authored");
        var renderers = new MeshRenderer[3];
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i] = new GameObject(parent.Scene, "Body" + i, go.Transform).AddComponent<MeshRenderer>();
            renderers[i].SharedMaterial = authored;
        }
        randomizer.renderers = renderers;
        go.SetActive(true);
        return baby;
    }

    /// <summary>An obstacle with a trigger box and, for the catchers, a target one unit up (and a "Fly" clip for a stork).</summary>
    public static T Obstacle<T>(Transform parent, Vector3 localPosition, Vector3 size, string? name = null) where T : ObstacleBase, new()
        => Obstacle<T>(parent, localPosition, size, out _, name);

    public static T Obstacle<T>(Transform parent, Vector3 localPosition, Vector3 size, out Transform babyTarget, string? name = null) where T : ObstacleBase, new()
    {
        var go = Inactive(parent, name ?? typeof(T).Name, localPosition);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var obstacle = go.AddComponent<T>();
        babyTarget = new GameObject(go.Scene, "BabyTarget", go.Transform).Transform;
        babyTarget.LocalPosition = new Vector3(0f, 1f, 0f);
        switch (obstacle)
        {
            case Cradle cradle:
                cradle.babyTarget = babyTarget;
                break;
            case Kindergarten kindergarten:
                kindergarten.babyTarget = babyTarget;
                break;
            case Stork stork:
                stork.babyTarget = babyTarget;
                stork.animator = go.AddComponent<Animator>();
                stork.animator.AddClip(new AnimatorClip("Idle"));
                stork.animator.AddClip(new AnimatorClip("Fly"));
                break;
        }
        go.SetActive(true);
        return obstacle;
    }

    public const int HatCount = 3;

    /// <summary>
    /// Gives a baby what gates react to: three hats (off) as its only item, a powder effect, an animator with
    /// "Idle" and "Dance" clips, and a haptic controller.
    /// </summary>
    public static void Dress(StackableBaby baby)
    {
        var go = baby.GameObject;
        var scene = go.Scene;
        var hats = new GameObject[HatCount];
        for (int i = 0; i < hats.Length; i++)
        {
            hats[i] = new GameObject(scene, "Hat" + i, go.Transform);
            hats[i].SetActive(false);
        }
        go.AddComponent<ItemController>().babyItems.Add(new BabyItem(ItemType.Hat, hats));

        var powder = Inactive(go.Transform, "Powder", Vector3.Zero);
        var effect = powder.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        // Long-lived, so a test can see afterwards that the burst was played.
        effect.Lifetime = 60f;
        var fx = powder.AddComponent<BabyFX>();
        fx.type = FXType.Powder;
        powder.SetActive(true);
        go.AddComponent<FXController>().fxs.Add(fx);

        var animator = go.AddComponent<Animator>();
        animator.AddClip(new AnimatorClip("Idle"));
        animator.AddClip(new AnimatorClip("Dance"));
        go.AddComponent<AnimationController>().animator = animator;
        go.AddComponent<HapticController>();
    }

    /// <summary>A gate across the track: a trigger box with whatever markers <paramref name="mark"/> puts on it.</summary>
    public static GameObject Gate(Transform parent, Vector3 localPosition, Action<GameObject> mark, string name = "Gate")
    {
        var go = Inactive(parent, name, localPosition);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 3f, 0.5f);
        box.IsTrigger = true;
        mark(go);
        go.SetActive(true);
        return go;
    }

    private static GameObject Inactive(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.SetActive(false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
