using System.Numerics;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>The model matrices of one frame's instances of a batch; the buffer only ever grows.</summary>
internal sealed class InstanceBatch(BatchKey key)
{
    public BatchKey Key { get; } = key;

    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    /// <summary>Where this frame's matrices start in the frame's instance buffer.</summary>
    public int Start;

    /// <summary>The largest bounding radius among this frame's instances (the draw order puts small things first).</summary>
    public float LargestRadius;

    /// <summary>Renderers that asked for this batch this frame, seen or not: the room the buffer keeps.</summary>
    public int Requested;

    /// <summary>Renderers of the scene, switched on or not, that may draw into this batch (counted when a level is built).</summary>
    public int Potential;

    /// <summary>The last frame a renderer asked for this batch.</summary>
    public long LastUsed;

    /// <summary>Batches of the same surface with the mesh's coarser levels (finest first), or null when it has none.</summary>
    public InstanceBatch[]? Lods;

    /// <summary>The mesh version the coarser levels were made from; once the mesh moves on they are not used.</summary>
    public int LodVersion;

    /// <summary>Grows the buffer to hold every renderer that uses the batch, so it does not grow when they come into view.</summary>
    public void Reserve()
    {
        if (Transforms.Length < Requested) Array.Resize(ref Transforms, Math.Max(Requested, Transforms.Length * 2));
    }

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = transform;
    }
}
