using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Tweening;

/// <summary>
/// Anything on the track that a stacked baby can run into. The baby offers itself through
/// <see cref="CatchBaby"/>; true means the obstacle now owns the baby.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's design keeps the obstacle base outside every namespace, where each obstacle finds it.")]
public abstract class ObstacleBase : Behaviour
{
    private const float CatchJumpPower = 0.4f;
    private const float CatchJumpDuration = 0.2f;

    /// <summary>The obstacle's own collider; catchers that hold one baby switch it off to stop catching.</summary>
    protected Collider? collider;

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
    }

    /// <summary>Room under <paramref name="babyTarget"/> for the babies it will hold, made at level load instead of at the catch.</summary>
    protected static void ReserveRoom(Transform? babyTarget, int babies)
    {
        if (babyTarget.IsSet()) babyTarget.ReserveChildren(babies);
    }

    public abstract bool CatchBaby(Transform babyTr);

    /// <summary>Raised after an obstacle has kept a stacked baby (its <see cref="CatchBaby"/> answered true), with the
    /// obstacle and the baby. The finish counts the storks' deliveries here; the finish camera frames their take-off.</summary>
    public static event Action<ObstacleBase, Transform>? OnBabyCaught
    {
        add => State.Caught += value;
        remove => State.Caught -= value;
    }

    /// <summary>Called by the baby once the obstacle has kept it.</summary>
    internal static void RaiseBabyCaught(ObstacleBase obstacle, Transform baby) => State.Caught?.Invoke(obstacle, baby);

    private static CatchEvents State => (Scene.Current ?? throw new InvalidOperationException(
        "ObstacleBase's events were used with no running scene.")).ClassState<CatchEvents>();

    private sealed class CatchEvents
    {
        public Action<ObstacleBase, Transform>? Caught;
    }

    /// <summary>Stops catching, then hops the baby onto <paramref name="babyTarget"/> and straightens it.</summary>
    protected void KeepOneBaby(Transform babyTr, Transform? babyTarget)
    {
        ArgumentNullException.ThrowIfNull(babyTr);
        if (collider.IsSet()) collider.Enabled = false;
        babyTr.SetParent(babyTarget, worldPositionStays: true);
        babyTr.PlayLocalJump(Vector3.Zero, CatchJumpPower, 1, CatchJumpDuration);
        babyTr.LocalRotation = Quaternion.Identity;
    }
}
