/*
 * Render is the way in: it makes a canvas, has Draw fill it, copies the pixels back to main memory
 * and lets Downsample write them into the target texture. Draw sets the camera and calls
 * SetLighting once, then walks the scene's mesh renderers and hands each visible part to DrawPart.
 * The shader, one reused material and the two caches live from the constructor to Dispose, while
 * canvas and image last for a single Render. Everything here calls Raylib, so the window must be
 * open from construction until Dispose has run.
 */
using System.Diagnostics;
using System.Numerics;
using Nestwing.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Nestwing.Engine.Rendering.Camera;
using EngineColor = Nestwing.Engine.Color;
using EngineTexture = Nestwing.Engine.Rendering.Texture;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// Draws a small scene off screen into an engine texture: into a render texture twice the size, then averaged down,
/// which smooths the edges as multisampling would. Pictures made once (the shop's items at start-up) need neither the
/// instancing nor the per-vertex economies of the scene renderer, so it has its own simple shader, lit per pixel
/// like the game (a wrapped sun, a sky-tinted ambient, a rim), and its own copies of the meshes and textures.
/// </summary>
public sealed unsafe class RaylibTextureRenderer : ITextureRenderer, IDisposable
{
    private const int Supersample = 2;

    /// <summary>
    /// Raylib finds the vertex inputs, mvp, matModel, matNormal, texture0 and colDiffuse by these
    /// exact names and fills them itself in DrawMesh; the other uniforms are set by hand. The v
    /// coordinate is flipped after scale and offset: v = 1 with scale 2 and offset 0.5 gives 2.5,
    /// then -1.5, which the repeating wrap brings back into the texture.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun reaches a little past the edge of the lit side: a face square to the light gets 1,
    /// one side-on gets 0.25 / 1.25 = 0.2, and it fades to 0 at a dot product of -0.25. Ambient
    /// runs from 0.7 for faces looking down to 1 for those looking up. The last step leaves values
    /// up to 0.8 alone and squeezes brighter ones below 1, so 1.8 becomes 1.8 / 2 = 0.9. Unlit
    /// parts skip all of it.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            if (textured > 0.5) base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float wrap = clamp((dot(n, lightDir) + 0.25) / 1.25, 0.0, 1.0);
                float rim = pow(1.0 - clamp(dot(n, normalize(viewPos - fragPosition)), 0.0, 1.0), 4.0) * 0.15;
                vec3 sky = ambient * (0.7 + 0.3 * (n.y * 0.5 + 0.5));
                color = base.rgb * (sky + lightColor * wrap) + rim * lightColor * base.rgb;
                color = color / (1.0 + max(color - 0.8, 0.0));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Must negate the same axis as ToRay does for vectors: models pass through this matrix, the
    /// camera and light through ToRay, and they only line up when both agree.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly GpuMeshCache _meshes;
    /// <summary>
    /// Repeat is needed because a material's texture scale and offset can push coordinates outside
    /// 0 to 1.
    /// </summary>
    private readonly GpuTextureCache _textures = new(TextureWrap.Repeat, mipmaps: false);
    private readonly Shader _shader;
    private readonly int _uvTransform;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _unlit;
    private readonly int _textured;
    private readonly Log _log;
    private RayMaterial _material;
    /// <summary>
    /// Counts calls of Render, including those that throw, since it is raised in a finally block;
    /// _ticks grows along with it.
    /// </summary>
    private int _drawn;
    private long _ticks;

    public RaylibTextureRenderer(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _meshes = new GpuMeshCache(log);
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvTransform = Raylib.GetShaderLocation(_shader, "uvTransform");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _unlit = Raylib.GetShaderLocation(_shader, "unlit");
        _textured = Raylib.GetShaderLocation(_shader, "textured");
        _material = Raylib.LoadMaterialDefault();
        // The shader goes into the shared material, which is what DrawMesh draws with; without it
        // the material keeps Raylib's default shader.
        if (_shader.Id != 0) _material.Shader = _shader;
        else log.Error("The shader for pictures drawn off screen did not build; they are drawn unlit.");
    }

    public void Render(EngineCamera camera, EngineTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        long start = Stopwatch.GetTimestamp();
        // Both sides are doubled, so a 64 x 64 target is drawn at 128 x 128 and each target pixel
        // has four samples.
        int width = target.Width * Supersample, height = target.Height * Supersample;
        var canvas = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(ToRay(camera.BackgroundColor));
            Draw(camera, width / (float)height);
            Raylib.EndTextureMode();
            // Read back only after EndTextureMode, which flushes Raylib's pending draws into the
            // canvas.
            var image = Raylib.LoadImageFromTexture(canvas.Texture);
            try
            {
                // Downsample steps through the data four bytes at a time in the order red, green,
                // blue, alpha, so any other layout is converted first.
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                Downsample((byte*)image.Data, width, height, target);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(canvas);
            _drawn++;
            _ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    private void Draw(EngineCamera camera, float aspect)
    {
        var scene = camera.Scene;
        var eye = camera.Transform.Position;
        var view = new Camera3D
        {
            Position = ToRay(eye),
            Target = ToRay(eye + camera.Transform.Forward),
            Up = ToRay(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        // Keeps the projection valid for odd clip settings: near 0 becomes 0.001, and far is at
        // least 0.01 beyond near, so the depth range is never empty.
        float near = MathF.Max(camera.NearClip, 1e-3f), far = MathF.Max(camera.FarClip, near + 0.01f);
        // BeginMode3D has just set a projection with Raylib's own clip distances; this replaces it
        // with the camera's, so it has to come after that call.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, aspect, near, far));
        SetLighting(scene, eye);

        var renderers = RenderRegistry.Of(scene).MeshRenderers;
        // Opaque surfaces first, then what is see-through over them.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.IsActiveAndEnabled || r.Mesh is not { VertexCount: > 0 } mesh) continue;
                // The mirror is applied after local-to-world, so it flips world z and not the
                // object's own: a point landing at (1, 2, 3) goes to (1, 2, -3). The transpose
                // turns the row-vector matrix into Raylib's column-vector form.
                var model = Matrix4x4.Transpose(r.Transform.LocalToWorld * Mirror);
                // A renderer without materials still gets one round, drawn white and opaque.
                for (int m = 0; m < Math.Max(1, r.MaterialCount); m++)
                {
                    var material = r.MaterialCount == 0 ? null : r.GetSharedMaterial(m);
                    var color = material?.Color ?? EngineColor.White;
                    // A colour with alpha 0.5 counts as see-through even when the material is not
                    // marked so.
                    bool transparent = material is not null && (material.Transparent || color.A < 0.999f);
                    if (transparent != (pass == 1)) continue;
                    // Material slots beyond the last submesh reuse that submesh: three materials
                    // on a mesh with one submesh draw it three times.
                    if (!_meshes.TryGet(mesh, Math.Min(m, mesh.SubMeshCount - 1), out var gpu)) continue;
                    DrawPart(gpu, model, material, color);
                }
            }
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Uniforms keep their values from one draw to the next, so each one that depends on the
    /// material is set again for every part, with neutral values when there is no material.
    /// </summary>
    private void DrawPart(Raylib_cs.Mesh gpu, Matrix4x4 model, Engine.Rendering.Material? material, EngineColor color)
    {
        var texture = material?.Texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? DefaultTexture() : _textures.Get(texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRay(color);
        var scale = material?.TextureScale ?? Vector2.One;
        var offset = material?.TextureOffset ?? Vector2.Zero;
        var uv = new Vector4(scale, offset.X, offset.Y);
        Raylib.SetShaderValue(_shader, _uvTransform, &uv, ShaderUniformDataType.Vec4);
        float unlit = material is { Unlit: true } ? 1f : 0f;
        Raylib.SetShaderValue(_shader, _unlit, &unlit, ShaderUniformDataType.Float);
        float textured = texture is null ? 0f : 1f;
        Raylib.SetShaderValue(_shader, _textured, &textured, ShaderUniformDataType.Float);
        Raylib.DrawMesh(gpu, _material, model);
    }

    private void SetLighting(Scene scene, Vector3 eye)
    {
        // Used when the scene has no active light: a white one from above and to one side.
        var toLight = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.3f));
        var lightColor = Vector3.One;
        var lights = RenderRegistry.Of(scene).Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled) continue;
            // The shader wants the direction from the surface to the light, the reverse of where
            // the light points. Only the first active light counts.
            toLight = -Vector3.Normalize(light.Transform.Forward);
            lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            break;
        }
        var ambient = RenderSettings.Of(scene).AmbientColor;
        Set(_lightDir, ToRay(toLight));
        Set(_lightColor, lightColor);
        Set(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(_viewPos, ToRay(eye));
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Averages each square of supersampled pixels into one, weighting colour by coverage so edges blend toward what is behind them, not toward black.</summary>
    private static void Downsample(byte* source, int width, int height, EngineTexture target)
    {
        var pixels = target.Pixels;
        int w = target.Width;
        for (int y = 0; y < target.Height; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    // The render texture's rows run from the bottom up.
                    int row = height - 1 - (y * Supersample + sy);
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        byte* p = source + (row * width + x * Supersample + sx) * 4;
                        // Weighting by alpha keeps empty samples from darkening edges: one opaque
                        // red sample among four gives r = 255 and a = 1, so the pixel stays red
                        // 255 with alpha 1 / 4 * 255 + 0.5, cut to 64.
                        float alpha = p[3] / 255f;
                        r += p[0] * alpha;
                        g += p[1] * alpha;
                        b += p[2] * alpha;
                        a += alpha;
                    }
                }
                float n = Supersample * Supersample;
                // With no coverage at all there is nothing to divide by, so the pixel is left at
                // its default.
                pixels[y * w + x] = a <= 0f
                    ? default
                    : new Color32((byte)Math.Clamp(r / a + 0.5f, 0f, 255f), (byte)Math.Clamp(g / a + 0.5f, 0f, 255f), (byte)Math.Clamp(b / a + 0.5f, 0f, 255f), (byte)Math.Clamp(a / n * 255f + 0.5f, 0f, 255f));
            }
        }
        target.MarkChanged();
    }

    /// <summary>
    /// Wraps the texture Raylib itself owns, so it stays out of _textures and is not unloaded in
    /// Dispose.
    /// </summary>
    private static Texture2D DefaultTexture() => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Vector3 ToRay(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    private static RayColor ToRay(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.5 gives 128, and 2 gives 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        if (_drawn > 0) _log.Info($"Pictures drawn off screen: {_drawn} in {_ticks * 1000.0 / Stopwatch.Frequency:0} ms.");
        _meshes.Dispose();
        _textures.Dispose();
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
    }
}
