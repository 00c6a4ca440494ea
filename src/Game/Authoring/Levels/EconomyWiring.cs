using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using ZemboGames.Authoring.Looks;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// Builds what pays on the track. A coin is a group: the pick-up (the <see cref="Coin"/> with its volume and its
/// look, which the level's <see cref="CoinSpinner"/> turns), which goes dark when collected, and beside it the
/// <see cref="CoinPop"/> that plays where it stood. A rewarded door is its looks with a volume across its
/// opening and the <see cref="RewardedDoor"/>.
/// </summary>
public static class EconomyWiring
{
    public const string PickupName = "Pick-up";
    public const float CoinRadius = 0.55f;
    public const float CoinSpinDegreesPerSecond = 180f;

    /// <summary>Turn between neighbouring coins of a row, so that a line of them spins as a wave.</summary>
    public const float SpinPhaseStep = 24f;

    /// <summary>A coin group; <paramref name="look"/> is what spins (its turn set for its place in the row).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject BuildCoin(LookLibrary looks, Transform parent, string name, int indexInRow, AudioClip? sound, out Transform look)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var scene = looks.Scene;
        var root = new GameObject(scene, name, parent);

        var pickup = new GameObject(scene, PickupName, root.Transform);
        var volume = pickup.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = CoinRadius;
        volume.Center = new Vector3(0f, PropBuilder.CoinHeight, 0f);
        look = PropBuilder.Coin(looks, pickup.Transform, "Look").Transform;
        look.LocalRotation = MathUtil.Euler(0f, indexInRow * SpinPhaseStep % 360f, 0f);
        var coin = pickup.AddComponent<Coin>();

        // The sparkle bursts from the pop's own object, which stands at the coin's middle.
        var pop = PropBuilder.CoinSparkle(root.Transform, "Pop").GameObject.AddComponent<CoinPop>();
        var popLook = PropBuilder.Coin(looks, pop.Transform, "Look");
        popLook.Transform.LocalPosition = new Vector3(0f, -PropBuilder.CoinHeight, 0f);
        popLook.SetActive(false);
        pop.visual = popLook.Transform;
        pop.sparkle = pop.GetComponent<ParticleEffect>();
        pop.sound = sound;
        coin.pop = pop;
        return root;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject BuildDoor(LookLibrary looks, Transform parent, string name, int amount)
    {
        ArgumentNullException.ThrowIfNull(looks);
        // The sign promises what a watched advert pays, which is the same for every door.
        var sign = "+" + EconomyController.RewardedAdvertCoins.ToString(CultureInfo.InvariantCulture) + "  AD";
        var root = PropBuilder.Door(looks, parent, name, sign);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f * DoorPlacement.HalfWidth - 0.3f, 2.4f, 0.5f);
        volume.Center = new Vector3(0f, 1.2f, 0f);
        root.AddComponent<RewardedDoor>().amount = amount;
        return root;
    }
}
