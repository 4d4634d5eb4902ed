using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibHost.Ui;

/// <summary>
/// Outlined text in one pass. A label with a drop shadow and an outline used to be drawn as six copies, the shadow,
/// four outline copies on the diagonals and the fill, each blended over the last, so every glyph was shaded and
/// blended six times. Here each glyph is drawn once, its quad grown to cover where all six copies reach, and the
/// fragment samples the atlas at the fill position and at the five offsets and composes shadow, outline and fill in
/// that order itself, handing the blend what the six copies add up to.
/// <para>
/// The colours and offsets of a text are not per vertex: each text takes one of <see cref="Slots"/> slots of a
/// uniform array, named by its vertices' normal (the ratio of its x and y, as Raylib makes normals one long), so that a run of texts shares one batch. Slots are handed out
/// again only after the batch has been drawn.
/// </para>
/// <para>
/// The copies draw every shadow of a line before any outline and every outline before any fill, so a glyph's
/// outline never covers its neighbour's fill. A line therefore goes through in stages, each glyph once a stage:
/// its shadows, its outlines (the four composed in one fragment), its fills.
/// </para>
/// </summary>
internal sealed class TextShader : IDisposable
{
    public const int Slots = 16;

    private const string Header330Vertex = "#version 330\n#define ATTRIBUTE in\n#define VARYING out\n#define FLAT flat\n";
    private const string Header330Fragment = "#version 330\n#define VARYING in\n#define FLAT flat\n#define TEXTURE texture\nout vec4 finalColor;\n#define FRAG_COLOR finalColor\n";
    private const string Header120Vertex = "#version 120\n#define ATTRIBUTE attribute\n#define VARYING varying\n#define FLAT\n";
    private const string Header120Fragment = "#version 120\n#define VARYING varying\n#define FLAT\n#define TEXTURE texture2D\n#define FRAG_COLOR gl_FragColor\n";

    // Per slot: outline colour, shadow colour, the two diagonals of the outline offsets, the shadow offset (all in
    // atlas coordinates, already turned with the text).
    private const string VertexBody = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 slots[64];
        VARYING vec2 uv;
        FLAT VARYING vec4 fill;
        FLAT VARYING vec4 outline;
        FLAT VARYING vec4 shadow;
        FLAT VARYING vec4 diagonals;
        FLAT VARYING vec2 shadowOffset;
        void main()
        {
            int i = int(vertexNormal.x / vertexNormal.y + 0.5) * 4;
            uv = vertexTexCoord;
            fill = vertexColor;
            outline = slots[i];
            shadow = slots[i + 1];
            diagonals = slots[i + 2];
            shadowOffset = slots[i + 3].xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Straight colours blended in turn (c over the picture with weight a) add up to one premultiplied colour p
    // and a remaining share t of the picture; the blend is handed p / (1 - t) with alpha 1 - t.
    private const string FragmentBody = """
        uniform sampler2D texture0;
        VARYING vec2 uv;
        FLAT VARYING vec4 fill;
        FLAT VARYING vec4 outline;
        FLAT VARYING vec4 shadow;
        FLAT VARYING vec4 diagonals;
        FLAT VARYING vec2 shadowOffset;
        vec3 p;
        float t;
        void over(vec4 c)
        {
            p = c.rgb * c.a + p * (1.0 - c.a);
            t *= 1.0 - c.a;
        }
        void main()
        {
            p = vec3(0.0);
            t = 1.0;
            // A stage draws the shadows, the outlines or the fills of a line: only its own samples are taken.
            if (shadow.a > 0.0) over(shadow * TEXTURE(texture0, uv - shadowOffset));
            if (outline.a > 0.0)
            {
                over(outline * TEXTURE(texture0, uv + diagonals.xy));
                over(outline * TEXTURE(texture0, uv - diagonals.zw));
                over(outline * TEXTURE(texture0, uv + diagonals.zw));
                over(outline * TEXTURE(texture0, uv - diagonals.xy));
            }
            if (fill.a > 0.0) over(fill * TEXTURE(texture0, uv));
            float a = 1.0 - t;
            if (a <= 0.0) discard;
            FRAG_COLOR = vec4(p / a, a);
        }
        """;

    private readonly Shader _shader;
    private readonly int[] _slotLocations = new int[Slots];
    private readonly Vector4[] _values = new Vector4[4];
    private int _next;
    private bool _active;

    private TextShader(Shader shader)
    {
        _shader = shader;
        for (int i = 0; i < Slots; i++) _slotLocations[i] = Raylib.GetShaderLocation(shader, $"slots[{i * 4}]");
    }

    /// <summary>The shader, or none when neither GLSL version builds here (texts are then drawn as copies).</summary>
    public static TextShader? TryCreate()
    {
        uint fallback = Rlgl.GetShaderIdDefault();
        var s = Raylib.LoadShaderFromMemory(Header330Vertex + VertexBody, Header330Fragment + FragmentBody);
        if (s.Id == 0 || s.Id == fallback)
            s = Raylib.LoadShaderFromMemory(Header120Vertex + VertexBody, Header120Fragment + FragmentBody);
        if (s.Id == 0 || s.Id == fallback)
        {
            Log.Warning("[TextShader.TryCreate] The outlined text shader could not be built, so outlines are drawn as copies.");
            return null;
        }
        var shader = new TextShader(s);
        if (Array.IndexOf(shader._slotLocations, -1) < 0) return shader;
        Log.Warning("[TextShader.TryCreate] The outlined text shader has no slot table, so outlines are drawn as copies.");
        shader.Dispose();
        return null;
    }

    /// <summary>The slot of no outline and no shadow (never handed out, so it keeps the zeros it starts with): the fill.</summary>
    public const int Fill = 0;

    /// <summary>
    /// Switches the batch to this shader (drawing what came before) and gives a slot holding these colours and
    /// offsets, for the normal of the vertices drawn next; take the slot right before drawing with it.
    /// </summary>
    public int Slot(Vector4 outline, Vector4 shadow, Vector4 diagonals, Vector2 shadowOffset)
    {
        Use();
        if (_next == Slots)
        {
            Rlgl.DrawRenderBatchActive();
            _next = Fill + 1;
        }
        _values[0] = outline;
        _values[1] = shadow;
        _values[2] = diagonals;
        _values[3] = new Vector4(shadowOffset, 0f, 0f);
        Raylib.SetShaderValueV(_shader, _slotLocations[_next], _values, ShaderUniformDataType.Vec4, 4);
        return _next++;
    }

    /// <summary>Switches the batch to this shader (drawing what came before with the one before).</summary>
    public void Use()
    {
        if (_active) return;
        Raylib.BeginShaderMode(_shader);
        _active = true;
        _next = Fill + 1;
    }

    /// <summary>Back to the default shader, drawing the texts batched so far; nothing when they were drawn already.</summary>
    public void End()
    {
        if (!_active) return;
        Raylib.EndShaderMode();
        _active = false;
    }

    public void Dispose()
    {
        End();
        Raylib.UnloadShader(_shader);
    }
}
