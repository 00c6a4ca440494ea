using System.Numerics;
using Raylib_cs;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// The shader every mesh is drawn with: instanced, one directional light with a soft wrap, ambient light that
/// is a little brighter from above, a touch of rim light, and fog toward the horizon colour. Each instance
/// carries its colour in the unused bottom row of its model matrix. It comes as two programs: surfaces without
/// a texture get the fog mixed into their colour per vertex and hand the rasteriser a single colour to
/// interpolate; textured ones also carry the texture coordinates and the fog amount to each pixel.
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
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogScale;
        uniform float unlit;
        #if TEXTURED
        out vec2 fragTexCoord;
        out float fragFog;
        #endif
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            vec3 x = m[0].xyz, y = m[1].xyz, z = m[2].xyz;
            vec3 world = x * vertexPosition.x + y * vertexPosition.y + z * vertexPosition.z + m[3].xyz;
            vec4 base = vertexColor * tint;
            vec3 color = base.rgb;
            vec3 toEye = viewPos - world;
            float eyeDistance = length(toEye);
            if (unlit < 0.5)
            {
                // Rotation times scale: the inverse transpose is the matrix itself divided by each axis's squared scale.
                vec3 k = vertexNormal / max(vec3(dot(x, x), dot(y, y), dot(z, z)), vec3(1e-8));
                vec3 n = normalize(x * k.x + y * k.y + z * k.z);
                // Light wrapped a quarter past the terminator, a rim toward the edges seen side-on, and ambient light a
                // little brighter from above.
                float wrap = clamp(dot(n, lightDir) * 0.8 + 0.2, 0.0, 1.0);
                float edge = 1.0 - clamp(dot(n, toEye) / max(eyeDistance, 1e-6), 0.0, 1.0);
                edge *= edge;
                vec3 sky = ambient * (0.85 + 0.15 * n.y);
                color = base.rgb * (sky + lightColor * (wrap + edge * edge * 0.15));
                // Roll off highlights instead of clipping them, so bright colours keep their hue.
                color = color / (1.0 + max(color - 0.8, 0.0));
            }
            float f = clamp((eyeDistance - fogRange.x) * fogScale, 0.0, 1.0);
            #if TEXTURED
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragFog = f * f;
            fragColor = vec4(color, base.a);
            #else
            fragColor = vec4(mix(color, fogColor, f * f), base.a);
            #endif
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        #if TEXTURED
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        #endif
        out vec4 finalColor;
        void main()
        {
            #if TEXTURED
            vec4 color = fragColor * texture(texture0, fragTexCoord);
            finalColor = vec4(mix(color.rgb, fogColor, fragFog), color.a);
            #else
            finalColor = fragColor;
            #endif
        }
        """;

    private readonly Program _plain;
    private readonly Program _textured;

    public LitShader()
    {
        _plain = new Program(textured: false);
        _textured = new Program(textured: true);
        IsValid = _plain.IsValid && _textured.IsValid;
    }

    /// <summary>False when the driver could not build the shader; the renderer then falls back to plain drawing.</summary>
    public bool IsValid { get; }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        _plain.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        _textured.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    /// <summary>Starts a run of draws made straight through rlgl: both programs get the frame's view and projection.</summary>
    public void BeginDraws(Matrix4x4 modelViewProjection)
    {
        _plain.BeginDraws(modelViewProjection);
        _textured.BeginDraws(modelViewProjection);
        _current = null;
    }

    /// <summary>
    /// Binds the program for a surface (when the draw before used the other one) and its surface values (when they
    /// changed), and returns where the program reads each instance's matrix.
    /// </summary>
    public int Use(Vector4 uvTransform, bool unlit, bool textured)
    {
        var program = textured ? _textured : _plain;
        if (program != _current)
        {
            Rlgl.EnableShader(program.Shader.Id);
            _current = program;
        }
        program.UseSurface(uvTransform, unlit);
        return program.InstanceLocation;
    }

    /// <summary>Ends a run of draws: no program stays bound for Raylib's own drawing.</summary>
    public void EndDraws()
    {
        Rlgl.DisableShader();
        _current = null;
    }

    private Program? _current;

    public void Dispose()
    {
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_textured.Shader);
    }

    private sealed class Program
    {
        private readonly int _uvTransform;
        private readonly int _lightDir;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _viewPos;
        private readonly int _fogColor;
        private readonly int _fogRange;
        private readonly int _fogScale;
        private readonly int _unlit;
        private readonly int _mvp;
        private readonly int _sampler;
        private Vector4 _lastUv;
        private float _lastUnlit;
        private bool _surfaceKnown;

        public Program(bool textured)
        {
            string define = "#define TEXTURED " + (textured ? "1" : "0") + "\n";
            Shader = Raylib.LoadShaderFromMemory(WithDefine(VertexSource, define), WithDefine(FragmentSource, define));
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
            _fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
            _unlit = Raylib.GetShaderLocation(Shader, "unlit");
            _mvp = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
            _sampler = Raylib.GetShaderLocation(Shader, "texture0");
            InstanceLocation = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
            IsValid = Shader.Id != 0 && InstanceLocation >= 0;
        }

        /// <summary>The first of the four attribute locations of the instance matrix.</summary>
        public int InstanceLocation { get; }

        public void BeginDraws(Matrix4x4 modelViewProjection)
        {
            Rlgl.EnableShader(Shader.Id);
            if (_mvp >= 0) Rlgl.SetUniformMatrix(_mvp, modelViewProjection);
            int slot = 0;
            if (_sampler >= 0) Rlgl.SetUniform(_sampler, &slot, (int)ShaderUniformDataType.Int, 1);
            _surfaceKnown = false;
        }

        /// <summary>Sets the surface values on the bound program, skipping those it already has.</summary>
        public void UseSurface(Vector4 uvTransform, bool unlit)
        {
            float u = unlit ? 1f : 0f;
            if (_surfaceKnown && _lastUv == uvTransform && _lastUnlit == u) return;
            if (_uvTransform >= 0 && (!_surfaceKnown || _lastUv != uvTransform)) Rlgl.SetUniform(_uvTransform, &uvTransform, (int)ShaderUniformDataType.Vec4, 1);
            if (_unlit >= 0 && (!_surfaceKnown || _lastUnlit != u)) Rlgl.SetUniform(_unlit, &u, (int)ShaderUniformDataType.Float, 1);
            _lastUv = uvTransform;
            _lastUnlit = u;
            _surfaceKnown = true;
        }

        public Shader Shader { get; }

        public bool IsValid { get; }

        /// <summary>The define goes after the version line, which must stay first.</summary>
        private static string WithDefine(string source, string define)
        {
            int line = source.IndexOf('\n', StringComparison.Ordinal) + 1;
            return source[..line] + define + source[line..];
        }

        public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
        {
            Set(_lightDir, lightDirection);
            Set(_lightColor, lightColor);
            Set(_ambient, ambient);
            Set(_viewPos, viewPosition);
            Set(_fogColor, fogColor);
            Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
            // Fog over no distance is no fog.
            float fogScale = fogRange.Y > fogRange.X ? 1f / (fogRange.Y - fogRange.X) : 0f;
            if (_fogScale >= 0) Raylib.SetShaderValue(Shader, _fogScale, &fogScale, ShaderUniformDataType.Float);
        }

        private void Set(int location, Vector3 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }
}
