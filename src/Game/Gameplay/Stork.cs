using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Tweening;

namespace Nestwing;

/// <summary>
/// Takes one stacked baby and flies off with it, up and away from the track's centre line, then disappears.
/// An open stork that the character itself reaches after the finish line ends the level.
/// </summary>
public class Stork : ObstacleBase
{
    public static readonly int FlyTrigger = Animator.StringToHash("Fly");

    private const float FlyDistance = 15f;
    private const float FlyDuration = 4f;

    internal Transform? babyTarget;
    internal Animator? animator;

    protected override void Awake()
    {
        base.Awake();
        ReserveRoom(babyTarget, 1);
    }

    public override bool CatchBaby(Transform babyTr)
    {
        KeepOneBaby(babyTr, babyTarget);
        if (animator.IsSet()) animator.SetTrigger(FlyTrigger);
        // A stork standing exactly on the centre line flies toward -x.
        float side = Transform.Position.X > 0f ? FlyDistance : -FlyDistance;
        Transform.PlayMove(new Vector3(side, FlyDistance, 0f), FlyDuration)
            .SetRelative()
            .OnComplete(GameObject, static stork => stork.SetActive(false));
        return true;
    }
}
