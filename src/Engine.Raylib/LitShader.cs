using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// The one lit shader of the world: a directional light blended with ambient on per-vertex colour times the
/// material colour, emission added, optional distance fog. Lighting happens in world space, so the
/// mirror between our left-handed world and OpenGL's clip space never touches it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // One source for both GLSL versions: the header names the version and maps the words that changed
    // between them (attribute/varying against in/out, gl_FragColor against a declared output).
    private const string Header330Vertex = "#version 330\n#define ATTRIBUTE in\n#define VARYING out\n";
    private const string Header330Fragment = "#version 330\n#define VARYING in\nout vec4 finalColor;\n#define FRAG_COLOR finalColor\n";
    private const string Header120Vertex = "#version 120\n#define ATTRIBUTE attribute\n#define VARYING varying\n";
    private const string Header120Fragment = "#version 120\n#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n";

    // Lighting is worked out per vertex (the meshes are low-poly and mostly flat-shaded, so faces come out the
    // same) for both faces of a triangle; the fragment only picks a side and adds fog. With software OpenGL the
    // per-pixel work is what a frame costs.
    private const string VertexBody = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        VARYING vec3 fragPosition;
        VARYING vec3 frontColor;
        VARYING vec3 backColor;
        VARYING float fragAlpha;
        vec3 shade(vec3 base, vec3 n)
        {
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Faces turned to the sun show the material's own colour, faces turned away the
            // ambient share of it; the sky lights faces that look up a little more.
            float sky = 0.9 + 0.1 * n.y;
            vec3 lit = base * mix(ambient * sky, lightColor, diffuse);
            return mix(lit, base, unlit) + emission;
        }
        void main()
        {
            vec4 base = vertexColor * baseColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            frontColor = shade(base.rgb, n);
            backColor = shade(base.rgb, -n);
            fragAlpha = base.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        VARYING vec3 fragPosition;
        VARYING vec3 frontColor;
        VARYING vec3 backColor;
        VARYING float fragAlpha;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        void main()
        {
            vec3 c = gl_FrontFacing ? frontColor : backColor;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            FRAG_COLOR = vec4(c, fragAlpha);
        }
        """;

    public Shader Shader { get; }
    public Raylib_cs.Material Material { get; }
    private readonly int _baseColor, _emission, _unlit, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange;

    public LitShader()
    {
        var s = Raylib.LoadShaderFromMemory(Header330Vertex + VertexBody, Header330Fragment + FragmentBody);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("[LitShader] GLSL 330 is not available; using the GLSL 120 version.");
            s = Raylib.LoadShaderFromMemory(Header120Vertex + VertexBody, Header120Fragment + FragmentBody);
        }
        Shader = s;
        _baseColor = Raylib.GetShaderLocation(s, "baseColor");
        _emission = Raylib.GetShaderLocation(s, "emission");
        _unlit = Raylib.GetShaderLocation(s, "unlit");
        _lightDir = Raylib.GetShaderLocation(s, "lightDir");
        _lightColor = Raylib.GetShaderLocation(s, "lightColor");
        _ambient = Raylib.GetShaderLocation(s, "ambient");
        _viewPos = Raylib.GetShaderLocation(s, "viewPos");
        _fogColor = Raylib.GetShaderLocation(s, "fogColor");
        _fogRange = Raylib.GetShaderLocation(s, "fogRange");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        Material = m;
    }

    public void SetFrame(Vector3 lightDir, Color lightColor, Color ambient, Vector3 viewPos, Color fogColor, Vector2 fogRange)
    {
        Set(_lightDir, Vector3.Normalize(lightDir));
        Set(_lightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B));
        Set(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(_viewPos, viewPos);
        Set(_fogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B));
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Engine.Material? m)
    {
        var c = m?.Color ?? Color.White;
        var e = m?.Emission ?? Color.Black;
        Raylib.SetShaderValue(Shader, _baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Set(_emission, new Vector3(e.R, e.G, e.B) * e.A);
        Raylib.SetShaderValue(Shader, _unlit, m?.Unlit == true ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
