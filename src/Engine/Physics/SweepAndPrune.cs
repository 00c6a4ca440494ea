using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>
/// The broad phase: colliders sorted by the low end of their bounds along the axis where they spread most,
/// swept so that each collider meets only those whose bounds start before its own end. The order is kept
/// from step to step, so an insertion sort usually has almost nothing to do and the cost grows about
/// linearly with the number of colliders.
/// </summary>
internal sealed class SweepAndPrune
{
    private readonly ColliderRegistry _registry;
    private readonly LayerCollisionMatrix _layers;
    private SweepEntry[] _order = new SweepEntry[64];
    private float[] _keys = new float[64];
    private int _count;
    private int _axis = -1;

    public SweepAndPrune(ColliderRegistry registry, LayerCollisionMatrix layers)
    {
        _registry = registry;
        _layers = layers;
    }

    /// <summary>A collider took <paramref name="slot"/>, the registry's last; it joins the end of the order.</summary>
    public void Added(int slot)
    {
        if (_count == _order.Length)
        {
            Array.Resize(ref _order, _order.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        _order[_count++] = new SweepEntry { Slot = slot };
    }

    /// <summary>The registry closed its holes: follow the slots' moves and drop the ones that went.</summary>
    public void Remap(int[] remap)
    {
        int write = 0;
        for (int k = 0; k < _count; k++)
        {
            int slot = remap[_order[k].Slot];
            if (slot >= 0) _order[write++].Slot = slot;
        }
        Array.Clear(_order, write, _count - write);
        _count = write;
    }

    /// <summary>Puts the colliders in order along the sweep axis, reading what changed from the registry;
    /// an entry is still when nothing changed after sweep number <paramref name="sweep"/>.</summary>
    public void Sort(int sweep)
    {
        int n = _count;
        int axis = ChooseAxis(n);
        bool fullSort = axis != _axis;
        _axis = axis;
        var entries = _registry.Entries;
        for (int k = 0; k < n; k++)
        {
            ref var entry = ref _order[k];
            entry = entries[entry.Slot];
            entry.Still = entry.ChangedAfter != sweep;
            entry.End = Component(entry.High, axis);
            _keys[k] = Component(entry.Low, axis);
        }

        if (!fullSort)
        {
            // Things move little between steps, so the order is nearly right; a big reshuffle (a level
            // loaded, a pool respawned) goes to the full sort instead of an insertion sort gone quadratic.
            long budget = 8L * n + 64;
            long shifts = 0;
            for (int i = 1; i < n && !fullSort; i++)
            {
                float key = _keys[i];
                if (_keys[i - 1] <= key) continue;
                var entry = _order[i];
                int j = i - 1;
                while (j >= 0 && _keys[j] > key)
                {
                    _keys[j + 1] = _keys[j];
                    _order[j + 1] = _order[j];
                    j--;
                    shifts++;
                }
                _keys[j + 1] = key;
                _order[j + 1] = entry;
                if (shifts > budget) fullSort = true;
            }
        }
        if (fullSort) Array.Sort(_keys, _order, 0, n);
    }

    /// <summary>Hands every pair whose bounds overlap, on different objects and on layers that touch, to the
    /// tracker; true when a contact pushed a body.</summary>
    public bool FindPairs(ContactTracker tracker)
    {
        bool moved = false;
        int n = _count;
        var order = _order;
        var keys = _keys;
        var counts = _registry.ContactCounts;
        bool rulesChanged = _layers.Changed;
        for (int k = 0; k < n; k++)
        {
            // Copied out: the calls below could write through any reference, so fields would be re-read.
            ref readonly var a = ref order[k];
            var lowA = a.Low;
            var highA = a.High;
            var ownerA = a.Owner;
            int slotA = a.Slot;
            bool stillA = a.Still && !rulesChanged;
            uint ignoredByA = _layers.IgnoredBy(a.Layer);
            float end = a.End;
            for (int m = k + 1; m < n; m++)
            {
                if (keys[m] > end) break;
                ref readonly var b = ref order[m];
                bool bothStill = stillA && b.Still;
                if (bothStill && (counts[slotA] == 0 || counts[b.Slot] == 0)) continue;
                if (lowA.X > b.High.X || b.Low.X > highA.X || lowA.Y > b.High.Y || b.Low.Y > highA.Y || lowA.Z > b.High.Z || b.Low.Z > highA.Z) continue;
                if (ReferenceEquals(ownerA, b.Owner)) continue;
                if ((ignoredByA & (1u << b.Layer)) != 0) continue;
                moved |= tracker.Consider(in a, in b, bothStill);
            }
        }
        _layers.Changed = false;
        return moved;
    }

    /// <summary>The axis along which the colliders' centres spread most; it changes only on a clear win, to keep the order coherent.</summary>
    private int ChooseAxis(int n)
    {
        if (n < 2) return _axis < 0 ? 0 : _axis;
        var shapes = _registry.Shapes;
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        for (int slot = 0; slot < n; slot++)
        {
            var c = shapes[slot].Center;
            sum += c;
            sumSquares += c * c;
        }
        var mean = sum / n;
        var variance = sumSquares / n - mean * mean;
        int best = variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
        if (_axis >= 0 && Component(variance, best) < Component(variance, _axis) * 1.5f) return _axis;
        return best;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
