using System.Numerics;
using Engine;
using Engine.UI;

namespace Veltrix.Tests.Widgets;

/// <summary>A headless runtime with one screen canvas (720 x 1280, one UI unit per pixel) and a scripted pointer.</summary>
internal sealed class WidgetWorld : IDisposable
{
    public readonly Runtime Rt = new(RuntimeOptions.ForTests());
    public readonly RectTransform Root;
    public readonly List<string> Infos = new();

    public WidgetWorld()
    {
        var so = SceneObject.CreateUi("Canvas");
        so.AddComponent<Canvas>();
        so.AddComponent<CanvasScaler>();
        Root = (RectTransform)so.Transform;
        Rt.Log.MessageReceived += (text, _, type) => { if (type == LogType.Info) Infos.Add(text); };
        Rt.Step();
    }

    /// <summary>A child rectangle with centre anchors and pivot.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Vector2 Centre(RectTransform rt) => rt.GetWorldRect().Center;

    public void Press(Vector2 p) { Rt.Input.PointerDown(p); Rt.Step(); }
    public void MoveTo(Vector2 p) { Rt.Input.SetPointerPosition(p); Rt.Step(); }
    public void Release() { Rt.Input.PointerUp(); Rt.Step(); }
    public void Click(Vector2 p) { Press(p); Release(); }

    /// <summary>Presses at <paramref name="from"/> and moves in equal one-frame steps to <paramref name="to"/>, still held.</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    public void Dispose() => Rt.Dispose();
}
