using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Nestwing.Engine.Desktop.Ui;
using Nestwing.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Nestwing.Engine.Rendering.Camera;
using EngineColor = Nestwing.Engine.Color;
using EngineMaterial = Nestwing.Engine.Rendering.Material;
using EngineMesh = Nestwing.Engine.Rendering.Mesh;
using EngineTexture = Nestwing.Engine.Rendering.Texture;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// Draws a scene through its main camera with Raylib: the sky gradient, every enabled mesh renderer in
/// instanced batches (one draw call per mesh part and surface, however many objects share it), soft blob
/// shadows on the ground, lines, particles and world texts, then the UI on top, all in the window's portrait
/// column (the whole window unless it is wider than 3:4). Allocates nothing per frame once its buffers have
/// grown to the scene's size, which it readies when a level is built, switched-off renderers included.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : ISceneRenderer, IDisposable
{
    private const float ShadowReach = 4f;
    private const int BatchLifetimeFrames = 600;

    /// <summary>Objects smaller than this on screen are not drawn at all.</summary>
    private const float MinPixels = 1.5f;

    /// <summary>Renderers added in one frame that make the renderer look the whole scene over again.</summary>
    private const int GrowthToPrepare = 16;

    /// <summary>How often the batches and meshes of the level's switched-off renderers are marked as still wanted.</summary>
    private const int KeepAliveFrames = 60;

    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures = new(TextureWrap.Repeat, mipmaps: false);
    private readonly LitShader _shader;
    private readonly Dictionary<BatchKey, InstanceBatch> _batchIndex = new();
    private readonly List<InstanceBatch> _batches = new();
    private int[] _order = new int[64];
    private int _opaqueCount;
    private int _orderCount;
    private readonly InstanceUploader _instances = new();
    private readonly List<Transform> _walk = new();
    private readonly List<InstanceBatch> _kept = new();
    private int _rootCount;
    private int _rendererCount;
    private readonly ConditionalWeakTable<WorldText, TextBytes> _textBytes = new();
    private readonly EngineMaterial _fallbackMaterial = new("Default");
    private readonly EngineMesh _shadowQuad = PrimitiveMeshes.CreatePlane(1f, 1f);
    private readonly EngineTexture _softDisc = EngineTexture.SoftDisc();
    private readonly UiRenderer _ui;
    private RayMaterial _material;
    private InstanceBatch? _shadowBatch;
    private Vector3 _toLight = Vector3.UnitY;
    private ViewFrustum _frustum;
    private Vector3 _eye;
    private float _focal;
    private bool _orthographic;
    private bool _billboardsReady;
    private float _fogEnd;
    private long _frame;

    /// <param name="cacheFolder">Where what is found once is remembered between starts (the data folder); null keeps nothing.</param>
    public RaylibSceneRenderer(Log log, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _ui = new UiRenderer(cacheFolder);
        // World labels use the same system font as the UI, so the two read as one.
        FontProvider = pixels => _ui.GetFont(log, pixels);
        _meshes = new GpuMeshCache(log);
        _shader = new LitShader();
        if (!_shader.IsValid) log.Error("The lit shader did not build; meshes are drawn unlit.");
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>The font world texts are drawn with, given their size in pixels; null uses Raylib's built-in font.</summary>
    public Func<float, Font>? FontProvider { get; set; }

    /// <summary>Mesh renderers skipped in the last frame (outside the view, disabled or without a mesh).</summary>
    public int LastCulled { get; private set; }

    /// <summary>Instanced draw calls issued for meshes in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh triangles submitted in the last frame, over all instances.</summary>
    public int LastTriangles { get; private set; }

    public void Render(Scene scene)
    {
        // A window wider than the game's portrait column gets the column drawn in its middle, bars beside it.
        var column = WindowColumn.Of(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        int width = column.Width, height = column.Height;
        var settings = RenderSettings.Of(scene);
        var sky = settings.Skybox;
        var camera = EngineCamera.Main(scene);
        Raylib.ClearBackground(ToRay(sky.BottomColor));
        if (column.HasBars) ColumnViewport.Enter(column, sky.Color, sky.BottomColor);
        // The sky is painted only down to where the ground's far edge meets the view: below it the ground covers
        // every pixel, and a software rasteriser would shade them twice.
        int skyBottom = camera is null ? height : SkyBottom(camera, settings, height);
        if (skyBottom > 0)
        {
            var edge = Lerp(sky.Color, sky.BottomColor, skyBottom / (float)Math.Max(1, height));
            Raylib.DrawRectangleGradientV(0, 0, width, skyBottom, ToRay(sky.Color), ToRay(edge));
        }

        LastDrawCalls = 0;
        LastTriangles = 0;
        if (camera is not null)
        {
            // Rows the UI covers with opaque panels (the advert banner) are left out of the world's drawing, which on
            // a software rasteriser is paid for by the pixel.
            var (coveredTop, coveredBottom) = UiRenderer.CoveredRows(scene, width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(column.X, column.WindowHeight - column.Y - height + coveredBottom, width, height - coveredTop - coveredBottom);
            Draw3D(scene, camera, settings, width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        _ui.Draw(scene, column.X, column.Y);
        if (column.HasBars) ColumnViewport.Leave(column);
        _meshes.EndFrame();
        DropUnusedBatches();
        _frame++;
    }

    /// <summary>
    /// The screen row below which the ground hides the sky: where the ground plane meets the far end of the view
    /// straight ahead, or the whole height when that cannot be told (a rolled, top-down or orthographic camera).
    /// </summary>
    private static int SkyBottom(EngineCamera camera, RenderSettings settings, int height)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (camera.Orthographic || MathF.Abs(t.Right.Y) > 0.02f || flat.LengthSquared() < 1e-4f) return height;
        var far = t.Position + Vector3.Normalize(flat) * (camera.FarClip * 0.98f);
        far.Y = MathF.Min(settings.ShadowPlaneHeight - 1f, t.Position.Y - 1f);
        var screen = camera.WorldToScreenPoint(far);
        if (!(screen.Z > 0f) || !float.IsFinite(screen.Y)) return height;
        return Math.Clamp((int)MathF.Ceiling(screen.Y) + 2, 0, height);
    }

    private static EngineColor Lerp(EngineColor a, EngineColor b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private void Draw3D(Scene scene, EngineCamera camera, RenderSettings settings, int width, int height)
    {
        var registry = RenderRegistry.Of(scene);
        var eye = camera.Transform.Position;
        var rayCamera = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(eye + camera.Transform.Forward),
            Up = RaylibSpace.Direction(camera.Transform.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(rayCamera);
        float aspect = height > 0 ? width / (float)height : 1f;
        float near = MathF.Max(camera.NearClip, 1e-3f), far = MathF.Max(camera.FarClip, near + 0.01f);
        if (camera.Orthographic)
        {
            double h = camera.OrthographicSize, w = h * aspect;
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(-w, w, -h, h, near, far));
        }
        else
        {
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, aspect, near, far));
        }

        _frustum.Set(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
        _eye = eye;
        _orthographic = camera.Orthographic;
        _focal = camera.Orthographic ? height / (2f * MathF.Max(camera.OrthographicSize, 1e-3f))
            : height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        _fogEnd = settings.Fog && settings.FogEnd > settings.FogStart ? settings.FogEnd : float.PositiveInfinity;
        SetLighting(registry, settings, eye);
        if (SceneGrew(scene, registry)) PrepareScene(scene);
        CollectMeshes(registry, settings);
        OrderBatches();
        DrawBatches(transparent: false);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.EnableDepthMask();
        DrawLines(registry, eye);
        DrawParticles(registry, rayCamera);
        Raylib.EndMode3D();
        DrawTexts(registry, camera, height);
    }

    private void SetLighting(RenderRegistry registry, RenderSettings settings, Vector3 eye)
    {
        var toLight = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.3f));
        var lightColor = Vector3.Zero;
        for (int i = 0; i < registry.Lights.Count; i++)
        {
            var light = registry.Lights[i];
            if (!light.IsActiveAndEnabled) continue;
            toLight = -Vector3.Normalize(light.Transform.Forward);
            lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            break;
        }
        _toLight = toLight;
        var ambient = settings.AmbientColor;
        var fog = settings.Skybox.BottomColor;
        var fogRange = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        _shader.SetFrame(RaylibSpace.Direction(toLight), lightColor, new Vector3(ambient.R, ambient.G, ambient.B),
            RaylibSpace.Point(eye), new Vector3(fog.R, fog.G, fog.B), fogRange);
    }

    private void CollectMeshes(RenderRegistry registry, RenderSettings settings)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            _batches[i].Count = 0;
            _batches[i].Requested = 0;
            _batches[i].LargestRadius = 0f;
        }
        _shadowBatch ??= GetBatch(new BatchKey(_shadowQuad, 0, _softDisc, new Vector4(1f, 1f, 0f, 0f), Unlit: true, Transparent: true));

        var renderers = registry.MeshRenderers;
        int culled = renderers.Count;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            var mesh = r.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            r.GetWorldBounds(out var center, out var size);
            // Renderers out of view still hold on to their mesh and batches, so that nothing is made when they come back.
            float radius = size.Length() * 0.5f;
            bool visible = _frustum.Intersects(center, radius);
            int lod = 0;
            if (visible)
            {
                float distance = Vector3.Distance(center, _eye);
                float pixels = 2f * radius * _focal / (_orthographic ? 1f : MathF.Max(distance, 1e-3f));
                // Past the end of the fog everything is fog colour already.
                visible = pixels >= MinPixels && distance - radius < _fogEnd;
                while (lod < MeshSimplifier.LevelPixels.Length && pixels < MeshSimplifier.LevelPixels[lod]) lod++;
                // A part of a look may carry a farthest stand-in, for when the whole look is a few pixels across.
                if (lod == MeshSimplifier.LevelPixels.Length && pixels < mesh.FarPixels) lod++;
            }
            var localToWorld = r.Transform.LocalToWorld;
            int materials = Math.Max(1, r.MaterialCount);
            bool opaque = false;
            for (int m = 0; m < materials; m++)
            {
                var material = MaterialOf(r, m);
                var key = KeyFor(mesh, m, material);
                var batch = GetBatch(key);
                if (!visible) continue;
                if (lod > 0 && batch.Lods is { } lods && batch.LodVersion == mesh.Version) batch = lods[Math.Min(lod, lods.Length) - 1];
                batch.Add(RaylibSpace.Model(localToWorld, material.Color));
                batch.LargestRadius = MathF.Max(batch.LargestRadius, radius);
                opaque |= !key.Transparent;
            }
            if (r.CastShadow) _shadowBatch.Requested++;
            if (!visible) continue;
            if (r.CastShadow && opaque) AddBlobShadow(center, size, settings);
            culled--;
        }
        LastCulled = culled;
        int instances = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            batch.Reserve();
            instances += batch.Transforms.Length;
            if (batch.Requested > 0) _meshes.Touch(batch.Key.Mesh);
        }
        _instances.Reserve(instances);
        if (_frame % KeepAliveFrames == 0)
        {
            for (int i = 0; i < _kept.Count; i++)
            {
                _kept[i].LastUsed = _frame;
                _meshes.Touch(_kept[i].Key.Mesh);
            }
        }
    }

    /// <summary>
    /// Whether objects came into the scene since the last frame in a number that means a level (or a large part of
    /// one) was built: a new root object, or many more renderers at once.
    /// </summary>
    private bool SceneGrew(Scene scene, RenderRegistry registry)
    {
        int roots = scene.Roots.Count, renderers = registry.MeshRenderers.Count;
        bool grew = roots > _rootCount || renderers >= _rendererCount + GrowthToPrepare;
        _rootCount = roots;
        _rendererCount = renderers;
        return grew;
    }

    /// <summary>
    /// Readies what any renderer of the scene may need, switched on or not (a baby's hats and bottles wait switched
    /// off for a gate to show them): its batches with room for all of them, its meshes and textures uploaded, so that
    /// the frames after a level's first make nothing. The batches found are kept while the level lasts.
    /// </summary>
    private void PrepareScene(Scene scene)
    {
        for (int i = 0; i < _batches.Count; i++) _batches[i].Potential = 0;
        _kept.Clear();
        int shadows = 0;
        _walk.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) _walk.Add(roots[i].Transform);
        while (_walk.Count > 0)
        {
            var t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            for (int c = 0; c < t.ChildCount; c++) _walk.Add(t.GetChild(c));
            var go = t.GameObject;
            _ui.Prepare(go);
            if (go.GetComponent<ParticleEffect>() is { } fx) _textures.Get(fx.Texture ?? _softDisc);
            if (go.GetComponent<WorldText>() is { } text) _textBytes.GetValue(text, static _ => new TextBytes());
            if (go.GetComponent<MeshRenderer>() is not { } r || r.Mesh is not { VertexCount: > 0 } mesh) continue;
            if (r.CastShadow) shadows++;
            int materials = Math.Max(1, r.MaterialCount);
            for (int m = 0; m < materials; m++)
            {
                var batch = Find(KeyFor(mesh, m, MaterialOf(r, m)));
                Keep(batch);
                if (batch.Lods is not { } lods) continue;
                for (int i = 0; i < lods.Length; i++)
                {
                    if (lods[i] != batch && (i == 0 || lods[i] != lods[i - 1])) Keep(lods[i]);
                }
            }
        }
        _shadowBatch ??= GetBatch(new BatchKey(_shadowQuad, 0, _softDisc, new Vector4(1f, 1f, 0f, 0f), Unlit: true, Transparent: true));
        _shadowBatch.Potential = shadows;
        Keep(_shadowBatch);
        int instances = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            if (batch.Potential == 0) continue;
            batch.Requested = Math.Max(batch.Requested, batch.Potential);
            batch.Reserve();
            instances += batch.Transforms.Length;
            _meshes.Touch(batch.Key.Mesh);
            if (batch.Key.Texture is { } texture) _textures.Get(texture);
        }
        _instances.Reserve(instances);
    }

    /// <summary>Counts one more renderer that may draw into the batch and keeps the batch while the level lasts.</summary>
    private void Keep(InstanceBatch batch)
    {
        if (batch.Potential++ == 0) _kept.Add(batch);
        batch.LastUsed = _frame;
    }

    private void AddBlobShadow(Vector3 center, Vector3 size, RenderSettings settings)
    {
        float ground = settings.ShadowPlaneHeight;
        float bottom = center.Y - size.Y * 0.5f;
        float height = bottom - ground;
        if (size.Y < 0.02f || height < -size.Y * 0.5f || height > ShadowReach) return;
        float footprint = MathF.Max(size.X, size.Z);
        if (footprint > 8f) return;
        float lift = MathUtil.Clamp01(height / ShadowReach);
        // Slide the spot away from the light so it peeks out from under the object, as a real shadow would.
        var toLight = _toLight;
        float slope = toLight.Y > 0.2f ? (center.Y - ground) / toLight.Y : 0f;
        center -= new Vector3(toLight.X, 0f, toLight.Z) * MathF.Min(slope, footprint);
        float scale = footprint * (1.5f + lift * 0.5f);
        float alpha = settings.ShadowStrength * (1f - lift);
        var world = Matrix4x4.CreateScale(scale, 1f, scale) * Matrix4x4.CreateTranslation(center.X, ground + 0.01f, center.Z);
        _shadowBatch!.Add(RaylibSpace.Model(world, new EngineColor(0f, 0f, 0.05f, alpha)));
    }

    private InstanceBatch GetBatch(in BatchKey key)
    {
        var batch = Find(key);
        batch.LastUsed = _frame;
        batch.Requested++;
        if (batch.Lods is { } lods)
        {
            // Any renderer may shrink to any level, so every level keeps room for all of them.
            for (int i = 0; i < lods.Length; i++)
            {
                if (lods[i] == batch || (i > 0 && lods[i] == lods[i - 1])) continue;
                lods[i].LastUsed = _frame;
                lods[i].Requested++;
            }
        }
        return batch;
    }

    private EngineMaterial MaterialOf(MeshRenderer renderer, int index) =>
        renderer.MaterialCount == 0 ? _fallbackMaterial : renderer.GetSharedMaterial(index) ?? _fallbackMaterial;

    /// <summary>The batch a renderer's <paramref name="materialIndex"/>-th material draws its mesh in.</summary>
    private static BatchKey KeyFor(EngineMesh mesh, int materialIndex, EngineMaterial material) =>
        new(mesh, Math.Min(materialIndex, mesh.SubMeshCount - 1), material.Texture,
            new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y),
            material.Unlit, material.Transparent || material.Color.A < 0.999f);

    private InstanceBatch Find(in BatchKey key) => _batchIndex.TryGetValue(key, out var batch) ? batch : AddBatch(key);

    /// <summary>A new batch with the batches of its mesh's coarser levels (which may be batches of their own already).</summary>
    private InstanceBatch AddBatch(in BatchKey key)
    {
        var batch = new InstanceBatch(key);
        _batchIndex[key] = batch;
        _batches.Add(batch);
        if (MeshLods.For(key.Mesh) is { } levels)
        {
            batch.Lods = new InstanceBatch[levels.Length];
            batch.LodVersion = key.Mesh.Version;
            for (int i = 0; i < levels.Length; i++) batch.Lods[i] = Find(key with { Mesh = levels[i] });
        }
        return batch;
    }

    /// <summary>Forgets batches nobody asked for in a while, so meshes and textures of unloaded levels are let go.</summary>
    private void DropUnusedBatches()
    {
        if (_frame % 300 != 0) return;
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (_frame - batch.LastUsed < BatchLifetimeFrames || batch == _shadowBatch) continue;
            _batchIndex.Remove(batch.Key);
            _batches.RemoveAt(i);
        }
    }

    /// <summary>Puts the batches with something to draw in drawing order and sends all their matrices up in one buffer.</summary>
    private void OrderBatches()
    {
        if (_order.Length < _batches.Count) _order = new int[_batches.Count * 2];
        _opaqueCount = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            if (batch.Count == 0 || batch.Key.Transparent) continue;
            // Small things first, the track and the ground last: what covers a pixel early spares the large
            // surfaces behind it their shading there (the depth test runs before the pixel is shaded).
            int at = _opaqueCount++;
            float radius = batch.LargestRadius;
            while (at > 0 && _batches[_order[at - 1]].LargestRadius > radius)
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = i;
        }
        _orderCount = _opaqueCount;
        for (int i = 0; i < _batches.Count; i++)
        {
            if (_batches[i].Count > 0 && _batches[i].Key.Transparent) _order[_orderCount++] = i;
        }
        _instances.Clear();
        for (int o = 0; o < _orderCount; o++)
        {
            var batch = _batches[_order[o]];
            batch.Start = _instances.Add(batch.Transforms, batch.Count);
        }
        if (_shader.IsValid) _instances.Upload();
    }

    private void DrawBatches(bool transparent)
    {
        int calls = transparent ? LastDrawCalls : 0;
        int triangles = transparent ? LastTriangles : 0;
        int from = transparent ? _opaqueCount : 0, to = transparent ? _orderCount : _opaqueCount;
        if (_shader.IsValid)
        {
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            _shader.BeginDraws(mvp);
            Rlgl.ActiveTextureSlot(0);
        }
        uint boundTexture = uint.MaxValue;
        for (int o = from; o < to; o++)
        {
            var batch = _batches[_order[o]];
            var key = batch.Key;
            if (!_meshes.TryGet(key.Mesh, key.SubMesh, out var gpu)) continue;
            var texture = key.Texture is null ? DefaultTexture() : _textures.Get(key.Texture);
            if (_shader.IsValid)
            {
                int instanceLocation = _shader.Use(key.UvTransform, key.Unlit, key.Texture is not null);
                if (texture.Id != boundTexture)
                {
                    Rlgl.EnableTexture(texture.Id);
                    boundTexture = texture.Id;
                }
                _instances.Draw(gpu, instanceLocation, batch.Start, batch.Count);
            }
            else
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = RayColor.White;
                fixed (Matrix4x4* transforms = batch.Transforms) Raylib.DrawMeshInstanced(gpu, _material, transforms, batch.Count);
            }
            calls++;
            triangles += gpu.TriangleCount * batch.Count;
        }
        if (_shader.IsValid)
        {
            InstanceUploader.End();
            Rlgl.DisableTexture();
            _shader.EndDraws();
        }
        LastDrawCalls = calls;
        LastTriangles = triangles;
    }

    private static Texture2D DefaultTexture() => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void DrawLines(RenderRegistry registry, Vector3 eye)
    {
        var lines = registry.Lines;
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsActiveAndEnabled || line.PositionCount < 2) continue;
            var material = line.SharedMaterial;
            var tint = line.Color;
            if (material is not null) tint = Multiply(tint, material.Color);
            var texture = material?.Texture is null ? DefaultTexture() : _textures.Get(material.Texture);
            float total = 0f;
            for (int p = 1; p < line.PositionCount; p++) total += Vector3.Distance(line.GetWorldPoint(p - 1), line.GetWorldPoint(p));
            float repeat = material?.TextureScale.X ?? 1f;
            float half = line.Width * 0.5f;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(ToByte(tint.R), ToByte(tint.G), ToByte(tint.B), ToByte(tint.A));
            float along = 0f;
            for (int p = 1; p < line.PositionCount; p++)
            {
                var a = line.GetWorldPoint(p - 1);
                var b = line.GetWorldPoint(p);
                var dir = b - a;
                float len = dir.Length();
                if (len < 1e-6f) continue;
                var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(dir, Vector3.UnitY);
                side = Vector3.Normalize(side) * half;
                float u0 = total > 0f ? along / total * repeat : 0f;
                along += len;
                float u1 = total > 0f ? along / total * repeat : 0f;
                Vertex(a - side, u0, 1f);
                Vertex(b - side, u1, 1f);
                Vertex(b + side, u1, 0f);
                Vertex(a + side, u0, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        var p = RaylibSpace.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(RenderRegistry registry, Camera3D camera)
    {
        var effects = registry.Particles;
        if (effects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (!_billboardsReady)
        {
            // The first billboard call of the process allocates (its native entry is looked up then), so it is made
            // once the scene has effects, before any bursts: nothing of no size and no colour.
            Raylib.DrawBillboard(camera, _textures.Get(_softDisc), Vector3.Zero, 0f, new RayColor(0, 0, 0, 0));
            _billboardsReady = true;
        }
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (!fx.IsActiveAndEnabled || fx.AliveCount == 0) continue;
            var texture = _textures.Get(fx.Texture ?? _softDisc);
            var positions = fx.Positions;
            for (int p = 0; p < positions.Length; p++)
            {
                var c = fx.ColorAt(p);
                Raylib.DrawBillboard(camera, texture, RaylibSpace.Point(positions[p]), fx.SizeAt(p), ToRay(c));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawTexts(RenderRegistry registry, EngineCamera camera, int height)
    {
        var texts = registry.Texts;
        if (texts.Count == 0) return;
        float focal = camera.Orthographic ? height / (2f * MathF.Max(camera.OrthographicSize, 1e-3f))
            : height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.IsActiveAndEnabled || text.Text.Length == 0 || !(text.Opacity > 0f)) continue;
            var screen = camera.WorldToScreenPoint(text.Transform.Position);
            if (screen.Z <= camera.NearClip) continue;
            float pixels = text.Size * (camera.Orthographic ? focal : focal / screen.Z);
            if (pixels < 4f) continue;
            var font = FontProvider?.Invoke(pixels) ?? Raylib.GetFontDefault();
            var bytes = _textBytes.GetValue(text, static _ => new TextBytes());
            if (bytes.Version != text.Version) bytes.Encode(text);
            float spacing = pixels / 10f;
            fixed (byte* utf8 = bytes.Utf8)
            {
                var measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, pixels, spacing);
                var at = new Vector2(screen.X - measured.X * 0.5f, screen.Y - measured.Y * 0.5f);
                var color = text.Color;
                if (text.Opacity < 1f) color = color.WithAlpha(color.A * text.Opacity);
                Raylib.DrawTextEx(font, (sbyte*)utf8, at, pixels, spacing, ToRay(color));
            }
        }
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    private static RayColor ToRay(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        _ui.Dispose();
        _meshes.Dispose();
        _instances.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }

    /// <summary>A world text's characters as null-terminated UTF-8, encoded again only when the text changes.</summary>
    private sealed class TextBytes
    {
        public int Version = -1;

        // Room for a label's few words from the start, so that its first drawing does not grow the buffer.
        public byte[] Utf8 = new byte[64];

        public void Encode(WorldText text)
        {
            int n = Encoding.UTF8.GetByteCount(text.Text);
            if (Utf8.Length < n + 1) Utf8 = new byte[n + 1];
            Encoding.UTF8.GetBytes(text.Text, Utf8);
            Utf8[n] = 0;
            Version = text.Version;
        }
    }
}
