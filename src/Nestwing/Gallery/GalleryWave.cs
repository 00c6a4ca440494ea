/*
 * Ripples a flat sheet: Start builds the mesh and hands it to Renderer, which must be set by then,
 * and Update rewrites the vertex heights from scene time.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace Nestwing.Gallery;

/// <summary>A rippling sheet whose mesh is rewritten every frame, to show meshes that change as the game runs.</summary>
public sealed class GalleryWave : Behaviour
{
    private const int Cells = 12;
    private const float Size = 3f;
    private Mesh _mesh = null!;
    private Vector3[] _vertices = [];

    public MeshRenderer? Renderer { get; set; }

    protected override void Start()
    {
        _mesh = PrimitiveMeshes.CreatePlane(Size, Size, Cells);
        _mesh.Name = "Wave";
        // Update edits this array in place and never assigns it back, so it relies on this being
        // the mesh's own array.
        _vertices = _mesh.Vertices;
        if (Renderer is not null) Renderer.Mesh = _mesh;
    }

    protected override void Update()
    {
        float t = (float)Scene.Time.Time;
        for (int i = 0; i < _vertices.Length; i++)
        {
            var v = _vertices[i];
            float d = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            // Crests travel outward at one unit a second. Y is replaced, not added to, so no error
            // builds up.
            _vertices[i] = new Vector3(v.X, 0.25f * MathF.Sin(d * 3f - t * 3f), v.Z);
        }
        _mesh.MarkChanged();
        _mesh.RecalculateNormals();
    }
}
