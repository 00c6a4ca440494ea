using System.Numerics;
using Raylib_cs;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: instanced, one directional light with a soft wrap, ambient
/// light that is a little brighter from above, a touch of rim light, and fog toward the horizon colour.
/// Each instance carries its colour in the unused bottom row of its model matrix.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Light and fog are worked out per vertex: on a software rasteriser the cost per pixel is what limits the
    // frame, and the game's rounded low-poly shapes shade smoothly enough between their vertices.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            vec4 base = vertexColor * tint * colDiffuse;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                // Rotation times scale: the inverse transpose is the matrix itself divided by each axis's squared scale.
                mat3 basis = mat3(m);
                vec3 scale2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
                vec3 n = normalize(basis * (vertexNormal / max(scale2, vec3(1e-8))));
                float wrap = clamp((dot(n, lightDir) + 0.25) / 1.25, 0.0, 1.0);
                vec3 toEye = normalize(viewPos - world.xyz);
                float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 4.0) * 0.15;
                vec3 sky = ambient * (0.7 + 0.3 * (n.y * 0.5 + 0.5));
                color = base.rgb * (sky + lightColor * wrap) + rim * lightColor * base.rgb;
                // Roll off highlights instead of clipping them, so bright colours keep their hue.
                color = color / (1.0 + max(color - 0.8, 0.0));
            }
            fragColor = vec4(color, base.a);
            float f = 0.0;
            if (fogRange.y > fogRange.x) f = clamp((distance(viewPos, world.xyz) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragFog = f * f;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            vec4 color = fragColor;
            if (textured > 0.5) color *= texture(texture0, fragTexCoord);
            finalColor = vec4(mix(color.rgb, fogColor, fragFog), color.a);
        }
        """;

    private readonly int _uvTransform;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _unlit;
    private readonly int _textured;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(Shader, "viewPos");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Shader.Locs[(int)ShaderLocationIndex.VectorView];
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _textured = Raylib.GetShaderLocation(Shader, "textured");
        IsValid = Shader.Id != 0 && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;
    }

    public Shader Shader { get; }

    /// <summary>False when the driver could not build the shader; the renderer then falls back to plain drawing.</summary>
    public bool IsValid { get; }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPosition);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
    }

    /// <param name="textured">False skips the texture read (the white default texture), the costliest step per pixel.</param>
    public void SetSurface(Vector4 uvTransform, bool unlit, bool textured)
    {
        Raylib.SetShaderValue(Shader, _uvTransform, &uvTransform, ShaderUniformDataType.Vec4);
        float u = unlit ? 1f : 0f;
        Raylib.SetShaderValue(Shader, _unlit, &u, ShaderUniformDataType.Float);
        float t = textured ? 1f : 0f;
        Raylib.SetShaderValue(Shader, _textured, &t, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
