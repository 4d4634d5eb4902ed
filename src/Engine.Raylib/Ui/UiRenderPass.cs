using System.Numerics;
using Engine.UI;

namespace Engine.RaylibHost.Ui;

/// <summary>Draws the canvases after the 3D scene: world canvases far to near, then screen canvases by sort order.</summary>
public sealed class UiRenderPass : IRenderPass
{
    private readonly UiDraw _draw = new();
    private readonly List<(Canvas Canvas, float Distance)> _world = new();
    private readonly List<Canvas> _screen = new();
    // The camera whose projection _project wraps, so a frame makes no new delegate.
    private Camera? _projected;
    private Func<Vector3, Vector3>? _project;

    public int Order => 500;

    public void Draw(Runtime runtime, ViewportInfo viewport)
    {
        var ui = runtime.TryGetSystem<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0) return;
        _draw.Begin(viewport, runtime.Screen.Height);
        try
        {
            var cam = Camera.Main;
            if (cam is not null)
            {
                if (!ReferenceEquals(cam, _projected)) (_projected, _project) = (cam, cam.WorldToScreenPoint);
                var project = _project!;
                var eye = cam.Transform.Position;
                _world.Clear();
                foreach (var c in ui.WorldCanvasesShared()) _world.Add((c, Vector3.DistanceSquared(c.Transform.Position, eye)));
                _world.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
                foreach (var (c, _) in _world) _draw.DrawCanvas(c, project, c.HiddenBehindScene ? cam : null);
            }
            // Copied out, as drawing may ask the UI for its canvases again.
            _screen.Clear();
            _screen.AddRange(ui.SortedScreenCanvases());
            foreach (var c in _screen) _draw.DrawCanvas(c, null);
        }
        finally
        {
            _draw.End();
        }
    }
}
