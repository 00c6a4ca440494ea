using System.Numerics;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>The model matrices of one frame's instances of a batch; the buffer only ever grows.</summary>
internal sealed class InstanceBatch(BatchKey key)
{
    public BatchKey Key { get; } = key;

    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = transform;
    }
}
