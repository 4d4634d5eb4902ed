/*
 * Redraws the 3D part of a snapshot, one draw call per mesh. The constructor uploads the meshes
 * and two soft disc textures, so the window must be open by then; Draw runs once a frame, and
 * Dispose must come before the window closes. Raylib draws meshes at once, while shadow and
 * particle quads wait in rlgl's batch, which is why the batch is flushed before matrices or render
 * state change. The shadow and particle passes turn depth writing and culling back on when they
 * finish.
 */
using System.Numerics;
using Engine.RaylibHost;
using Raylib_cs;

namespace Brawlmere.Bench;

/// <summary>The raw loop's 3D part: every mesh drawn by itself with its material, then shadows, see-through meshes and particles.</summary>
internal sealed class RawScene : IDisposable
{
    private readonly DrawSnapshot _snap;
    private readonly LitShader _shader = new();
    /// <summary>
    /// Keeps the snapshot's order, which has the see-through meshes far to near for blending.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4 World, Engine.Material Material, bool Transparent)> _meshes = new();
    private readonly Texture2D _softDisc, _shadowDisc;

    public RawScene(DrawSnapshot snap)
    {
        _snap = snap;
        foreach (var m in snap.Meshes)
        {
            var material = new Engine.Material(m.Tint) { Emission = m.Emission, Unlit = m.Unlit, DoubleSided = m.DoubleSided };
            // System.Numerics puts the translation in the last row and Raylib in the last column,
            // hence the transpose.
            _meshes.Add((Upload(m), Matrix4x4.Transpose(m.World), material, m.Transparent));
        }
        // The density is the solid share of the radius: of 32 pixels, 0.35 keeps 11.2 at full
        // white before fading, and 0.1 below only 3.2.
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        img = Raylib.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
        _shadowDisc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_shadowDisc, TextureFilter.Bilinear);
    }

    public void Draw()
    {
        var s = _snap;
        // Whatever is still queued must be drawn with the old matrices, before they are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(s.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(s.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _shader.SetFrame(s.LightDir, s.LightColor, s.Ambient, s.ViewPos, s.FogColor, s.FogRange);
        foreach (var m in _meshes)
            if (!m.Transparent) DrawMesh(m.Mesh, m.Material, m.World);
        DrawShadows();
        // See-through meshes are still tested against the depth buffer but don't write to it, so a
        // near one can't hide what is blended later.
        Rlgl.DisableDepthMask();
        foreach (var m in _meshes)
            if (m.Transparent) DrawMesh(m.Mesh, m.Material, m.World);
        Rlgl.EnableDepthMask();
        DrawParticles();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(Mesh mesh, Engine.Material material, Matrix4x4 world)
    {
        _shader.SetMaterial(material);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _shader.Material, world);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawShadows()
    {
        if (_snap.Shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_shadowDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var d in _snap.Shadows)
        {
            // Flushes the batch if four more vertices don't fit, so no quad is split between two
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            var c = d.Centre;
            // Raised by 0.02 so the disc doesn't flicker against a floor at the same height;
            // radius 0.5 gives a quad 1 wide.
            float y = c.Y + 0.02f, r = d.Radius;
            Rlgl.Color4ub(20, 24, 40, (byte)Math.Clamp((int)(d.Opacity * 255f), 0, 255));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, y, c.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, y, c.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, y, c.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, y, c.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the quads while culling and depth writing are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles()
    {
        if (_snap.Particles.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var e in _snap.Particles)
        {
            if (e.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(_softDisc.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < e.Positions.Length; i++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                var c = e.Colors[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var p = e.Positions[i];
                // Half the size each way along the camera's axes makes the quad face the camera:
                // size 0.4 reaches 0.2 from the centre.
                var r = _snap.CameraRight * (e.Sizes[i] * 0.5f);
                var u = _snap.CameraUp * (e.Sizes[i] * 0.5f);
                var a = p - r - u; var b = p + r - u; var cc = p + r + u; var d = p - r + u;
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (e.Additive) Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static Mesh Upload(DrawSnapshot.MeshDraw m)
    {
        // Six indices make two triangles. The Alloc calls size Raylib's own memory from these
        // counts, so they must come before the copies; UnloadMesh frees it.
        var mesh = new Mesh(m.Positions.Length, m.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        m.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        m.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        m.Colors.CopyTo(mesh.ColorsAs<byte>());
        m.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // Writes the GPU buffer ids into the struct, so the mesh is returned only after this call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m.Mesh);
        _shader.Dispose();
        Raylib.UnloadTexture(_softDisc);
        Raylib.UnloadTexture(_shadowDisc);
    }
}
