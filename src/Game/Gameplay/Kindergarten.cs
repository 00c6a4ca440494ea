using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;

namespace Nestwing;

/// <summary>Keeps every stacked baby that reaches it; each glides to the same point at a fixed speed.</summary>
public class Kindergarten : ObstacleBase
{
    private const float GlideSpeed = 3f;

    internal Transform? babyTarget;

    /// <summary>A kindergarten keeps every baby that reaches it; this is room for a full stack.</summary>
    private const int RoomForBabies = 64;

    protected override void Awake()
    {
        base.Awake();
        ReserveRoom(babyTarget, RoomForBabies);
    }

    public override bool CatchBaby(Transform babyTr)
    {
        ArgumentNullException.ThrowIfNull(babyTr);
        babyTr.SetParent(babyTarget, worldPositionStays: true);
        babyTr.PlayLocalMove(Vector3.Zero, GlideSpeed).SetSpeedBased();
        return true;
    }
}
