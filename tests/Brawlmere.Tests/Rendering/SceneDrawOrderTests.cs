using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibHost;

namespace Brawlmere.Tests.Rendering;

/// <summary>The 3D pass draws flat scenery after what stands on it; the picture must be what drawing it first gave.</summary>
public class SceneDrawOrderTests
{
    [DisplayFact]
    public void FlatSceneryDrawnLastKeepsThePictureOfDrawingItFirst()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-order-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        var rt = new Runtime(RuntimeOptions.ForTests());
        var camObj = new SceneObject("cam");
        camObj.Transform.SetPositionAndRotation(new Vector3(0f, 5f, 0f), MathEx.Euler(90f, 0f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        // Seen from straight above, level surfaces at one height are exactly as deep: where two overlap, the one
        // drawn later in the old order (scenery first, in the order it was made, then what moves) won the tie, and
        // still must with the flat scenery drawn after the rest.
        Piece("Ground", Mesh.Plane, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0f, 0f, 1f), isStatic: true);
        Piece("Tile", Mesh.Plane, Vector3.Zero, new Vector3(2f, 1f, 1f), new Color(1f, 0f, 0f), isStatic: true);
        Piece("Decal", Mesh.Plane, new Vector3(-0.5f, 0f, 0f), Vector3.One, new Color(0f, 1f, 0f), isStatic: false);
        Piece("Block", Mesh.Cube, new Vector3(0.5f, -0.5f, 0f), Vector3.One, new Color(1f, 1f, 0f), isStatic: true);
        // Standing on the ground: the ground drawn after it must not paint over it.
        Piece("Post", Mesh.Cube, new Vector3(0f, 0f, 1.2f), new Vector3(0.3f, 1f, 0.3f), new Color(1f, 0f, 1f), isStatic: true);
        var points = new[] { new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 1.2f), new Vector3(0.6f, -0.5f, -0.9f) }
            .Select(p => cam.WorldToViewportPoint(p)).ToArray();
        try
        {
            // The window has the screen's shape, so the frame is drawn straight into it (and cleared there).
            int code = DesktopHost.Run(rt, new DesktopOptions { Width = 72, Height = 128, Frames = 3, FixedStep = true, Screenshot = shot });
            Assert.Equal(0, code);
            var png = PngImage.Read(shot);
            string At(Vector3 v) => png.Pixels[(int)((1f - v.Y) * png.Height) * png.Width + (int)(v.X * png.Width)].ToString("X8", CultureInfo.InvariantCulture);
            // The decal over the tile, the block's top over the tile, the post's top, the ground.
            Assert.Equal(new[] { "00FF00FF", "FFFF00FF", "FF00FFFF", "0000FFFF" }, points.Select(At).ToArray());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void Piece(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool isStatic)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Unlit = true };
        r.IsStatic = isStatic;
    }
}
