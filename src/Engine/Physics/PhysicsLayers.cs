namespace Nestwing.Engine.Physics;

/// <summary>The 32 object layers by name; layer 0 is "Default". Masks have bit n set for layer n.</summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;

    private readonly string[] _names = new string[Count];

    internal PhysicsLayers()
    {
        Array.Fill(_names, string.Empty);
        _names[DefaultLayer] = "Default";
    }

    /// <summary>Gives layer <paramref name="layer"/> a name (an empty name frees it).</summary>
    public void SetName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer is a number from 0 to {Count - 1}.");
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer) throw new ArgumentException($"Layer name \"{name}\" is already layer {existing}.", nameof(name));
        }
        _names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : string.Empty;

    /// <summary>A mask with the bits of the named layers; names that no layer has add nothing.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
