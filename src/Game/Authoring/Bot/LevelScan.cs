using System.Numerics;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using ZemboGames.Authoring.Levels;

namespace ZemboGames.Authoring.Bot;

/// <summary>
/// What the bot knows of the level on screen, gathered once when the level appears: its babies, its
/// obstacles (with how much of the track's width each can touch), its gates, coins and rewarded doors. Per
/// frame it only reads positions, into buffers made here.
/// </summary>
public sealed class LevelScan
{
    private readonly List<StackableBaby> _babies = new();
    private readonly List<Collider> _babyColliders = new();
    private readonly List<ObstacleBase> _obstacleScratch = new();
    private readonly List<Transform> _obstacleAnchors = new();
    private readonly List<Collider?> _obstacleColliders = new();
    private readonly List<float> _obstacleReach = new();
    private readonly List<Transform> _gates = new();
    private readonly List<Coin> _coins = new();
    private readonly List<RewardedDoor> _doors = new();
    private Transform? _finish;
    private int[] _order = new int[16];
    private float[] _along = new float[16];

    public List<StackableBaby> Babies => _babies;

    public List<Collider> BabyColliders => _babyColliders;

    public LaneSet Blocked { get; } = new();

    /// <summary>The level's coins, picked up or not (a picked-up coin's object is inactive).</summary>
    public List<Coin> Coins => _coins;

    /// <summary>The level's rewarded doors, run through or not (one run through is inactive).</summary>
    public List<RewardedDoor> Doors => _doors;

    public void Scan(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        level.GetComponentsInChildren(_babies, includeInactive: true);
        _babyColliders.Clear();
        foreach (var baby in _babies) _babyColliders.Add(baby.GetComponent<Collider>()!);

        level.GetComponentsInChildren(_obstacleScratch, includeInactive: true);
        _obstacleAnchors.Clear();
        _obstacleColliders.Clear();
        _obstacleReach.Clear();
        foreach (var obstacle in _obstacleScratch)
        {
            _obstacleAnchors.Add(Anchor(obstacle.Transform));
            _obstacleColliders.Add(obstacle.GetComponent<Collider>());
            _obstacleReach.Add(Reach(obstacle));
        }
        if (_order.Length < _obstacleAnchors.Count)
        {
            _order = new int[_obstacleAnchors.Count];
            _along = new float[_obstacleAnchors.Count];
        }

        level.GetComponentsInChildren(_coins, includeInactive: true);
        level.GetComponentsInChildren(_doors, includeInactive: true);

        _finish = level.Transform.Find(LevelGroups.Finish);
        _gates.Clear();
        var gates = level.Transform.Find(LevelGroups.Gates);
        if (gates is not null)
        {
            for (int i = 0; i < gates.ChildCount; i++) _gates.Add(gates.GetChild(i));
        }
    }

    /// <summary>
    /// Fills <see cref="Blocked"/> with the widths of track that the obstacles ahead (up to
    /// <paramref name="lookAhead"/>) touch, nearest first, leaving out any obstacle that would close the
    /// last way through.
    /// </summary>
    public void CollectBlocked(Vector3 origin, Vector3 forward, Vector3 right, float lookAhead, float margin, float border)
    {
        int n = 0;
        for (int i = 0; i < _obstacleAnchors.Count; i++)
        {
            var anchor = _obstacleAnchors[i];
            var collider = _obstacleColliders[i];
            if (!anchor.IsSet() || !anchor.GameObject.ActiveInHierarchy || collider is null || !collider.IsActiveAndEnabled) continue;
            float along = Vector3.Dot(anchor.Position - origin, forward);
            if (along < -1.5f || along > lookAhead) continue;
            // Insertion by distance: obstacles met first are planned for first.
            int at = n++;
            while (at > 0 && _along[at - 1] > along)
            {
                _along[at] = _along[at - 1];
                _order[at] = _order[at - 1];
                at--;
            }
            _along[at] = along;
            _order[at] = i;
        }
        for (int k = 0; k < n; k++)
        {
            int i = _order[k];
            float lateral = Vector3.Dot(_obstacleAnchors[i].Position - origin, right);
            float reach = _obstacleReach[i] + margin;
            Blocked.Add(lateral - reach, lateral + reach);
            if (Blocked.CoversAll(border))
            {
                Blocked.RemoveLast();
                break;
            }
        }
    }

    /// <summary>
    /// Adds to <see cref="Blocked"/> the widths of track that the standing doors ahead (up to
    /// <paramref name="lookAhead"/>) span, grown by <paramref name="margin"/>, leaving out any that would close
    /// the last way through.
    /// </summary>
    public void CollectDoors(Vector3 origin, Vector3 forward, Vector3 right, float lookAhead, float margin, float border)
    {
        for (int i = 0; i < _doors.Count; i++)
        {
            var door = _doors[i];
            if (!door.IsSet() || !door.GameObject.ActiveInHierarchy) continue;
            var rel = door.Transform.Position - origin;
            float along = Vector3.Dot(rel, forward);
            if (along < -1f || along > lookAhead) continue;
            float lateral = Vector3.Dot(rel, right);
            float reach = DoorPlacement.HalfWidth + margin;
            Blocked.Add(lateral - reach, lateral + reach);
            if (Blocked.CoversAll(border)) Blocked.RemoveLast();
        }
    }

    /// <summary>How far ahead the finish line is along the track (infinite when the level has none).</summary>
    public float FinishAhead(Vector3 origin, Vector3 forward)
        => _finish.IsSet() ? Vector3.Dot(_finish.Position - origin, forward) : float.PositiveInfinity;

    /// <summary>The sideways offset of the nearest gate a few units ahead.</summary>
    public bool NextGate(Vector3 origin, Vector3 forward, Vector3 right, out float lateral)
    {
        lateral = 0f;
        float best = float.MaxValue;
        for (int i = 0; i < _gates.Count; i++)
        {
            var gate = _gates[i];
            if (!gate.IsSet()) continue;
            var rel = gate.Position - origin;
            float along = Vector3.Dot(rel, forward);
            if (along < 3f || along > 30f || along >= best) continue;
            best = along;
            lateral = Vector3.Dot(rel, right);
        }
        return best < float.MaxValue;
    }

    /// <summary>The obstacle's whole object: the child of its level group (obstacles or storks) that holds it.</summary>
    private static Transform Anchor(Transform t)
    {
        var anchor = t;
        while (anchor.Parent is { } parent && parent.Name != LevelGroups.Obstacles && parent.Name != LevelGroups.Storks && parent.GetComponent<Level>() is null) anchor = parent;
        return anchor.Parent is null ? t : anchor;
    }

    private static float Reach(ObstacleBase obstacle) => obstacle switch
    {
        OverheadTrap => ObstacleWiring.HalfReach(ObstacleKind.OverheadTrap),
        SpinningStick => ObstacleWiring.HalfReach(ObstacleKind.SpinningStick),
        Cradle => ObstacleWiring.HalfReach(ObstacleKind.Cradle),
        Kindergarten => ObstacleWiring.HalfReach(ObstacleKind.Kindergarten),
        _ => ObstacleWiring.HalfReach(ObstacleKind.Stork),
    };
}
