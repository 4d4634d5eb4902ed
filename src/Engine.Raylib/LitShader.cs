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
        #ifdef FOG
            float f = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            c = mix(c, fogColor, f);
        #endif
            FRAG_COLOR = vec4(c, fragAlpha);
        }
        """;

    // Two builds of the shader: with fog, and without it for cameras that have none, so that a frame without fog
    // pays nothing per pixel for it.
    private readonly Variant _foggy = new(true);
    private readonly Variant _clear = new(false);
    private Variant _active;

    public LitShader() => _active = _clear;

    public Shader Shader => _active.Shader;
    public Raylib_cs.Material Material => _active.Material;

    public void SetFrame(Vector3 lightDir, Color lightColor, Color ambient, Vector3 viewPos, Color fogColor, Vector2 fogRange)
    {
        _active = fogRange.Y > fogRange.X ? _foggy : _clear;
        var v = _active;
        v.Set(v.LightDir, Vector3.Normalize(lightDir));
        v.Set(v.LightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B));
        v.Set(v.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        v.Set(v.ViewPos, viewPos);
        v.Set(v.FogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B));
        Raylib.SetShaderValue(v.Shader, v.FogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Engine.Material? m)
    {
        var v = _active;
        var c = m?.Color ?? Color.White;
        var e = m?.Emission ?? Color.Black;
        Raylib.SetShaderValue(v.Shader, v.BaseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        v.Set(v.Emission, new Vector3(e.R, e.G, e.B) * e.A);
        Raylib.SetShaderValue(v.Shader, v.Unlit, m?.Unlit == true ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_foggy.Shader);
        Raylib.UnloadShader(_clear.Shader);
    }

    private sealed class Variant
    {
        public readonly Shader Shader;
        public readonly Raylib_cs.Material Material;
        public readonly int BaseColor, Emission, Unlit, LightDir, LightColor, Ambient, ViewPos, FogColor, FogRange;

        public Variant(bool fog)
        {
            string define = fog ? "#define FOG\n" : "";
            var s = Raylib.LoadShaderFromMemory(Header330Vertex + VertexBody, Header330Fragment + define + FragmentBody);
            if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            {
                if (fog) Log.Warning("[LitShader] GLSL 330 is not available; using the GLSL 120 version.");
                s = Raylib.LoadShaderFromMemory(Header120Vertex + VertexBody, Header120Fragment + define + FragmentBody);
            }
            Shader = s;
            BaseColor = Raylib.GetShaderLocation(s, "baseColor");
            Emission = Raylib.GetShaderLocation(s, "emission");
            Unlit = Raylib.GetShaderLocation(s, "unlit");
            LightDir = Raylib.GetShaderLocation(s, "lightDir");
            LightColor = Raylib.GetShaderLocation(s, "lightColor");
            Ambient = Raylib.GetShaderLocation(s, "ambient");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            FogRange = Raylib.GetShaderLocation(s, "fogRange");
            var m = Raylib.LoadMaterialDefault();
            m.Shader = s;
            Material = m;
        }

        public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }
}
