using Nestwing.Engine;

namespace Nestwing;

/// <summary>Keeps the first stacked baby that reaches it, then stops catching.</summary>
public class Cradle : ObstacleBase
{
    internal Transform? babyTarget;

    protected override void Awake()
    {
        base.Awake();
        ReserveRoom(babyTarget, 1);
    }

    public override bool CatchBaby(Transform babyTr)
    {
        KeepOneBaby(babyTr, babyTarget);
        return true;
    }
}
