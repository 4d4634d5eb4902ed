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
    // same) for both faces of a triangle, or the front one alone where the back faces are culled; the fragment only
    // picks a side and adds fog. With software OpenGL the per-pixel work is what a frame costs.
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
        #ifndef FRONT_ONLY
        VARYING vec3 backColor;
        #endif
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
        #ifndef FRONT_ONLY
            backColor = shade(base.rgb, -n);
        #endif
            fragAlpha = base.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        VARYING vec3 fragPosition;
        VARYING vec3 frontColor;
        #ifndef FRONT_ONLY
        VARYING vec3 backColor;
        #endif
        VARYING float fragAlpha;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        void main()
        {
        #ifdef FRONT_ONLY
            vec3 c = frontColor;
        #else
            vec3 c = gl_FrontFacing ? frontColor : backColor;
        #endif
        #ifdef FOG
            float f = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            c = mix(c, fogColor, f);
        #endif
            FRAG_COLOR = vec4(c, fragAlpha);
        }
        """;

    // Builds of the shader, each made when first used: with fog and without it (a frame without fog pays nothing
    // per pixel for it), for both faces and for the front only. Most meshes are drawn with their back faces culled:
    // their build shades each vertex once and hands the rasteriser one colour to spread over the pixels, not two.
    private readonly Variant?[] _variants = new Variant?[4];
    private Variant? _bound;
    private bool _fog;
    private int _frame;
    private Vector3 _lightDir, _lightColor, _ambient, _viewPos, _fogColor;
    private Vector2 _fogRange;
    private Matrix4x4 _view, _projection, _transform;

    /// <summary>The two-sided build for this frame's fog, for Raylib's own <c>DrawMesh</c>.</summary>
    public Shader Shader => Get(frontOnly: false).Shader;
    public Raylib_cs.Material Material => Get(frontOnly: false).Material;

    public void SetFrame(Vector3 lightDir, Color lightColor, Color ambient, Vector3 viewPos, Color fogColor, Vector2 fogRange)
    {
        _fog = fogRange.Y > fogRange.X;
        _lightDir = Vector3.Normalize(lightDir);
        _lightColor = new Vector3(lightColor.R, lightColor.G, lightColor.B);
        _ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        _viewPos = viewPos;
        _fogColor = new Vector3(fogColor.R, fogColor.G, fogColor.B);
        _fogRange = fogRange;
        _frame++;
    }

    /// <summary>This frame's build for the faces drawn, its frame uniforms sent once a frame when it is first used.</summary>
    private Variant Get(bool frontOnly)
    {
        ref var slot = ref _variants[(_fog ? 1 : 0) + (frontOnly ? 2 : 0)];
        var v = slot ??= new Variant(_fog, frontOnly);
        if (v.Frame == _frame) return v;
        v.Frame = _frame;
        v.Set(v.LightDir, _lightDir);
        v.Set(v.LightColor, _lightColor);
        v.Set(v.Ambient, _ambient);
        v.Set(v.ViewPos, _viewPos);
        v.Set(v.FogColor, _fogColor);
        Raylib.SetShaderValue(v.Shader, v.FogRange, _fogRange, ShaderUniformDataType.Vec2);
        return v;
    }

    /// <summary>Sends a material's uniforms for the next Raylib <c>DrawMesh</c> with <see cref="Material"/>.</summary>
    public void SetMaterial(Engine.Material? m)
    {
        var v = Get(frontOnly: false);
        var c = m?.Color ?? Color.White;
        var e = m?.Emission ?? Color.Black;
        Raylib.SetShaderValue(v.Shader, v.BaseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        v.Set(v.Emission, new Vector3(e.R, e.G, e.B) * e.A);
        Raylib.SetShaderValue(v.Shader, v.Unlit, m?.Unlit == true ? 1f : 0f, ShaderUniformDataType.Float);
        v.HasMaterial = false;
    }

    /// <summary>
    /// Starts a run of <see cref="Draw"/> calls with the current matrices of Raylib's state. Nothing else may draw
    /// until <see cref="EndMeshes"/>.
    /// </summary>
    public void BeginMeshes()
    {
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _transform = Rlgl.GetMatrixTransform();
        _bound = null;
    }

    /// <summary>
    /// Draws a mesh as Raylib's <c>DrawMesh</c> would with this shader and <paramref name="m"/>, with
    /// <paramref name="transform"/> in Raylib's layout. <c>DrawMesh</c> switches the program on and off, binds and
    /// unbinds a texture this shader never samples and sends every uniform for each mesh; with a software driver
    /// each of those is work on this thread. Within a run the program stays bound and a material's uniforms are
    /// sent only when they change. <paramref name="frontOnly"/> when the mesh's back faces are culled.
    /// </summary>
    public unsafe void Draw(Raylib_cs.Mesh mesh, Engine.Material? m, Matrix4x4 transform, bool frontOnly)
    {
        var v = Get(frontOnly);
        if (v != _bound)
        {
            Rlgl.EnableShader(v.Shader.Id);
            _bound = v;
        }
        var c = m?.Color ?? Color.White;
        var e = m?.Emission ?? Color.Black;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        var emission = new Vector3(e.R, e.G, e.B) * e.A;
        float unlit = m?.Unlit == true ? 1f : 0f;
        if (!v.HasMaterial || v.LastColor != color) Rlgl.SetUniform(v.BaseColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        if (!v.HasMaterial || v.LastEmission != emission) Rlgl.SetUniform(v.Emission, &emission, (int)ShaderUniformDataType.Vec3, 1);
        if (!v.HasMaterial || v.LastUnlit != unlit) Rlgl.SetUniform(v.Unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        (v.HasMaterial, v.LastColor, v.LastEmission, v.LastUnlit) = (true, color, emission, unlit);
        if (mesh.Indices == null || !Rlgl.EnableVertexArray(mesh.VaoId))
        {
            // No vertex array objects (or no indices): Raylib knows how to bind the buffers one by one.
            Raylib.DrawMesh(mesh, v.Material, transform);
            Rlgl.EnableShader(v.Shader.Id);
            return;
        }
        // The products Raylib forms, with its own functions, so the picture is the same to the bit.
        var model = Raymath.MatrixMultiply(transform, _transform);
        Rlgl.SetUniformMatrix(v.MatModel, model);
        if (v.MatNormal >= 0) Rlgl.SetUniformMatrix(v.MatNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(v.Mvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Ends a run of <see cref="Draw"/> calls, leaving the state as Raylib's <c>DrawMesh</c> does.</summary>
    public void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        _bound = null;
    }

    public void Dispose()
    {
        foreach (var v in _variants)
            if (v is not null) Raylib.UnloadShader(v.Shader);
    }

    private sealed class Variant
    {
        public readonly Shader Shader;
        public readonly Raylib_cs.Material Material;
        public readonly int BaseColor, Emission, Unlit, LightDir, LightColor, Ambient, ViewPos, FogColor, FogRange;
        public readonly int Mvp, MatModel, MatNormal;
        // The material uniforms the program holds, so a run of meshes sends only those that change.
        public bool HasMaterial;
        public Vector4 LastColor;
        public Vector3 LastEmission;
        public float LastUnlit;
        // The frame whose light, eye and fog the program holds.
        public int Frame = -1;

        private static bool s_toldOld;

        public Variant(bool fog, bool frontOnly)
        {
            string define = (fog ? "#define FOG\n" : "") + (frontOnly ? "#define FRONT_ONLY\n" : "");
            var s = Raylib.LoadShaderFromMemory(Header330Vertex + define + VertexBody, Header330Fragment + define + FragmentBody);
            if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            {
                if (!s_toldOld) Log.Warning("[LitShader] GLSL 330 is not available; using the GLSL 120 version.");
                s_toldOld = true;
                s = Raylib.LoadShaderFromMemory(Header120Vertex + define + VertexBody, Header120Fragment + define + FragmentBody);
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
            Mvp = Raylib.GetShaderLocation(s, "mvp");
            MatModel = Raylib.GetShaderLocation(s, "matModel");
            MatNormal = Raylib.GetShaderLocation(s, "matNormal");
            var m = Raylib.LoadMaterialDefault();
            m.Shader = s;
            Material = m;
        }

        public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }
}
