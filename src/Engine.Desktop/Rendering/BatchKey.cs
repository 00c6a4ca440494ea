using System.Numerics;
using EngineMesh = Nestwing.Engine.Rendering.Mesh;
using EngineTexture = Nestwing.Engine.Rendering.Texture;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>What instances must share to be drawn in one call: the mesh part and the surface, not the colour.</summary>
internal readonly record struct BatchKey(EngineMesh Mesh, int SubMesh, EngineTexture? Texture, Vector4 UvTransform, bool Unlit, bool Transparent);
