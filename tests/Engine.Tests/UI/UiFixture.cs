using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with one screen canvas and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly Runtime Rt = new(RuntimeOptions.ForTests());
    public readonly Canvas Canvas;

    public UiFixture()
    {
        var so = SceneObject.CreateUi("Canvas");
        Canvas = so.AddComponent<Canvas>();
        so.AddComponent<CanvasScaler>();
        Rt.Step();
    }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A child rectangle of a given size at an anchored position (centre anchors and pivot).</summary>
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

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps of one frame each to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release();
    }

    public void Dispose() => Rt.Dispose();
}
