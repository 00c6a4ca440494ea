using System.Numerics;
using Raylib_cs;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// The instance matrices of a whole frame in one vertex buffer: every batch's matrices are copied into it once per
/// frame and each instanced draw points the mesh's instance attribute at its own stretch of it. Raylib's own
/// instanced draw makes and frees a buffer on every call and sets the program and every texture slot again, which
/// on a software rasteriser costs more than a small batch's triangles. The buffer only ever grows.
/// </summary>
internal sealed unsafe class InstanceUploader : IDisposable
{
    private const int FloatType = 0x1406;
    private const int MatrixBytes = 64;

    private Matrix4x4[] _staging = new Matrix4x4[256];
    private uint _buffer;
    private int _capacity;
    private int _count;

    /// <summary>Starts a frame's matrices.</summary>
    public void Clear() => _count = 0;

    /// <summary>Makes room for a frame of <paramref name="count"/> instances, so that the buffer does not grow while a level is played.</summary>
    public void Reserve(int count)
    {
        if (_staging.Length < count) Array.Resize(ref _staging, Math.Max(count, _staging.Length * 2));
    }

    /// <summary>Adds a batch's matrices (as the engine builds them) and returns where in the buffer they start.</summary>
    public int Add(Matrix4x4[] transforms, int count)
    {
        int start = _count;
        if (_staging.Length < start + count) Array.Resize(ref _staging, Math.Max(start + count, _staging.Length * 2));
        // The shader reads each matrix by columns, which is Raylib's order: the transpose of the engine's rows.
        for (int i = 0; i < count; i++) _staging[start + i] = Matrix4x4.Transpose(transforms[i]);
        _count += count;
        return start;
    }

    /// <summary>Sends the frame's matrices to the buffer, growing it first when they do not fit.</summary>
    public void Upload()
    {
        if (_count == 0) return;
        if (_capacity < _count)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(_count, _capacity * 2);
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* data = _staging) Rlgl.UpdateVertexBuffer(_buffer, data, _count * MatrixBytes, 0);
    }

    /// <summary>Draws <paramref name="count"/> instances of a mesh whose matrices start at <paramref name="start"/>, with the program already bound.</summary>
    public void Draw(in Mesh mesh, int instanceLocation, int start, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint i = 0; i < 4; i++)
        {
            uint location = (uint)instanceLocation + i;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, FloatType, false, MatrixBytes, start * MatrixBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
    }

    /// <summary>Leaves the vertex state as Raylib's own drawing expects it.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _capacity = 0;
    }
}
