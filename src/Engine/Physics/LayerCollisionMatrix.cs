namespace Nestwing.Engine.Physics;

/// <summary>Which pairs of layers never touch: one bit mask of ignored layers per layer.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _ignored = new uint[PhysicsLayers.Count];

    /// <summary>The rules changed since the last sweep. A pair the rules kept apart was never tested, so
    /// standing still tells nothing about it.</summary>
    public bool Changed { get; set; }

    /// <summary>The layers that <paramref name="layer"/> ignores, bit n for layer n.</summary>
    public uint IgnoredBy(int layer) => _ignored[layer];

    public void Set(int layerA, int layerB, bool ignore)
    {
        if (ignore)
        {
            _ignored[layerA] |= 1u << layerB;
            _ignored[layerB] |= 1u << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1u << layerB);
            _ignored[layerB] &= ~(1u << layerA);
        }
        Changed = true;
    }

    public bool Get(int layerA, int layerB) => (_ignored[layerA] & (1u << layerB)) != 0;
}
