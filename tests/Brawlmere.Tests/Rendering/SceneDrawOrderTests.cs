using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibHost;

namespace Brawlmere.Tests.Rendering;

/// <summary>
/// The 3D pass draws flat scenery after what stands on it and leaves out scenery hidden under a floor that fills
/// the view; the picture must be what drawing everything in the old order gave.
/// </summary>
public class SceneDrawOrderTests
{
    private const string Blue = "0000FFFF", Green = "00FF00FF", Yellow = "FFFF00FF", Magenta = "FF00FFFF";
    private const int TargetSize = 64;

    [DisplayFact]
    public void SceneryDrawnOutOfItsOldOrderOrLeftOutKeepsThePicture()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brawlmere-order-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        var rt = new Runtime(RuntimeOptions.ForTests());
        var main = LookingDown(Vector3.Zero);

        // Seen from straight above, level surfaces at one height are exactly as deep: where two overlap, the one drawn
        // later in the old order (scenery first, in the order it was made, then what moves) won the tie, and still
        // must with the flat scenery drawn after the rest.
        Piece("Ground", Mesh.Plane, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0f, 0f, 1f));
        Piece("Tile", Mesh.Plane, Vector3.Zero, new Vector3(2f, 1f, 1f), new Color(1f, 0f, 0f));
        Piece("Decal", Mesh.Plane, new Vector3(-0.5f, 0f, 0f), Vector3.One, new Color(0f, 1f, 0f), isStatic: false);
        Piece("Block", Mesh.Cube, new Vector3(0.5f, -0.5f, 0f), Vector3.One, new Color(1f, 1f, 0f));
        // Standing on the ground: the ground drawn after it must not paint over it.
        Piece("Post", Mesh.Cube, new Vector3(0f, 0f, 1.2f), new Vector3(0.3f, 1f, 0.3f), new Color(1f, 0f, 1f));
        var inWindow = new[] { new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 1.2f), new Vector3(0.6f, -0.5f, -0.9f) }
            .Select(main.WorldToViewportPoint).ToArray();

        // Floors over a lower ground, each with a square view of its own: a floor a little narrower than the view
        // (the ground shows at the view's corners), one turned by 45 degrees (its bounds fill the view, its top
        // does not), one wider than the view (only the floor shows).
        var floors = new (Vector3 Size, float Yaw)[] { (new Vector3(2f, 0.5f, 2f), 0f), (new Vector3(2.26f, 0.5f, 2.26f), 45f), (new Vector3(4f, 0.5f, 4f), 0f) };
        var views = floors.Select((f, i) =>
        {
            var at = new Vector3(100f * (i + 1), 0f, 0f);
            Piece("Ground", Mesh.Cube, at + new Vector3(0f, -1.5f, 0f), new Vector3(40f, 1f, 40f), new Color(1f, 0f, 1f));
            Piece("Floor", Mesh.Cube, at + new Vector3(0f, -f.Size.Y / 2f, 0f), f.Size, new Color(1f, 1f, 0f)).Transform.Rotation = MathEx.Euler(0f, f.Yaw, 0f);
            var cam = LookingDown(at);
            cam.TargetTexture = new RenderTexture(TargetSize, TargetSize);
            return cam;
        }).ToList();
        new SceneObject("shooter").AddComponent<RenderOnce>().Cameras = views;
        var inViews = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.04f, 0.04f), new Vector2(0.96f, 0.96f) };
        try
        {
            // The window has the screen's shape, so the frame is drawn straight into it (and cleared there).
            int code = DesktopHost.Run(rt, new DesktopOptions { Width = 72, Height = 128, Frames = 3, FixedStep = true, Screenshot = shot });
            Assert.Equal(0, code);
            var png = PngImage.Read(shot);
            var colours = inWindow.Select(v => Hex(png.Pixels[(int)((1f - v.Y) * png.Height) * png.Width + (int)(v.X * png.Width)])).ToArray();
            // The decal over the tile, the block's top over the tile, the post's top, the ground.
            Assert.Equal(new[] { Green, Yellow, Magenta, Blue }, colours);

            string[] Seen(Camera cam) => inViews.Select(v =>
            {
                var c = cam.TargetTexture!.Pixels[(int)((1f - v.Y) * TargetSize) * TargetSize + (int)(v.X * TargetSize)];
                return Hex((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
            }).ToArray();
            Assert.Equal(new[] { Yellow, Magenta, Magenta }, Seen(views[0]));
            Assert.Equal(new[] { Yellow, Magenta, Magenta }, Seen(views[1]));
            Assert.Equal(new[] { Yellow, Yellow, Yellow }, Seen(views[2]));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Draws the given cameras into their targets once, in the second frame (the window opens once a process).</summary>
    private sealed class RenderOnce : Behaviour
    {
        public List<Camera> Cameras = new();
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 2)
                foreach (var c in Cameras) c.Render();
        }
    }

    private static string Hex(uint rgba) => rgba.ToString("X8", CultureInfo.InvariantCulture);

    private static Camera LookingDown(Vector3 at)
    {
        var o = new SceneObject("cam");
        o.Transform.SetPositionAndRotation(at + new Vector3(0f, 5f, 0f), MathEx.Euler(90f, 0f, 0f));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        return cam;
    }

    private static SceneObject Piece(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool isStatic = true)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Unlit = true };
        r.IsStatic = isStatic;
        return o;
    }
}
