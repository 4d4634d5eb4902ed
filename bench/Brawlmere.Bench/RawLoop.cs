using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brawlmere.Bench;

/// <summary>
/// The reference: a plain Raylib loop that draws a snapshot of a game frame in immediate mode (each mesh with the
/// default material, each text and rectangle by itself) in a window of the same size, and nothing else.
/// </summary>
internal static class RawLoop
{
    public static int Run(BenchArgs a)
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        string path = a.Text("snapshot") ?? throw new ArgumentException("--snapshot FILE is needed");
        int width = a.Int("width", 540), height = a.Int("height", 960), frames = a.Int("frames", 600), warm = a.Int("warm", 60);
        var snap = DrawSnapshot.Read(path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "raw");
        Raylib.SetTargetFPS(0);
        var meshes = new List<(Mesh Mesh, Matrix4x4 World, Material Material)>();
        foreach (var m in snap.Meshes) meshes.Add((Upload(m), Matrix4x4.Transpose(m.World), MaterialFor(m.Tint)));
        var times = new List<double>();
        double firstFrame = 0;
        for (int f = 0; f < warm + frames && !Raylib.WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ToRl(snap.Clear));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(snap.Projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(snap.View));
            Rlgl.EnableDepthTest();
            foreach (var (mesh, world, material) in meshes) Raylib.DrawMesh(mesh, material, world);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            foreach (var r in snap.Rects)
                Raylib.DrawRectangle((int)r.Min.X, (int)r.Min.Y, (int)(r.Max.X - r.Min.X), (int)(r.Max.Y - r.Min.Y), ToRl(r.Color));
            foreach (var t in snap.Texts) Raylib.DrawText(t.Value, (int)t.Position.X, (int)t.Position.Y, (int)t.Size, ToRl(t.Color));
            Raylib.EndDrawing();
            if (f == 0)
            {
                firstFrame = (DateTime.UtcNow - start).TotalSeconds;
                if (frames == 0) break;
            }
            if (f >= warm) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw loop {width}x{height}: {snap.Meshes.Count} meshes, {snap.Texts.Count} texts, {snap.Rects.Count} rectangles; {DrawStats.Line(times)}; first frame {firstFrame:F3} s after launch"));
        return 0;
    }

    private static unsafe Mesh Upload(DrawSnapshot.MeshDraw m)
    {
        var mesh = new Mesh(m.Positions.Length, m.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<byte>();
        var i = mesh.IndicesAs<ushort>();
        m.Positions.CopyTo(v);
        m.Normals.CopyTo(n);
        m.Colors.CopyTo(c);
        m.Indices.CopyTo(i);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Material MaterialFor(Engine.Color tint)
    {
        var material = Raylib.LoadMaterialDefault();
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(tint); }
        return material;
    }

    private static RlColor ToRl(Engine.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
