using System.Numerics;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// Fades an upright world label (a name, a level, a price badge) while it covers the player on
/// screen. World labels are drawn over the 3D scene, so without this a label near the middle of the
/// screen would hide the player the camera follows.
/// </summary>
public sealed class LabelClearOfPlayer : Behaviour
{
    /// <summary>Alpha of a label while it covers the player.</summary>
    public const float FADED = 0.18f;
    public const float PLAYER_HEIGHT = 1.9f;
    public const float PLAYER_HALF_WIDTH = 0.5f;

    internal CanvasGroup? _group;
    internal RectTransform? _rect;
    private readonly Vector3[] _corners = new Vector3[4];

    public bool IsFaded { get; private set; }

    protected override void LateUpdate()
    {
        if (_group is null || _rect is null) return;
        IsFaded = Covers(_rect);
        _group.Alpha = IsFaded ? FADED : 1f;
    }

    private bool Covers(RectTransform rect)
    {
        var player = GameManager.Instance?.Player;
        var cam = Camera.Main;
        if (player is null || cam is null || player.IsDie) return false;
        // the player's own labels never fade
        if (Transform.IsChildOf(player.Transform)) return false;
        var feet = player.Transform.Position;
        var right = cam.Transform.Right * PLAYER_HALF_WIDTH;
        // One projection for the six points (every world label asks each frame).
        var projection = cam.Projection;
        var a = projection.ToScreen(feet - right);
        var b = projection.ToScreen(feet + right + new Vector3(0f, PLAYER_HEIGHT, 0f));
        if (a.Z <= 0f || b.Z <= 0f) return false;
        float pMinX = MathF.Min(a.X, b.X), pMaxX = MathF.Max(a.X, b.X);
        float pMinY = MathF.Min(a.Y, b.Y), pMaxY = MathF.Max(a.Y, b.Y);

        rect.GetWorldCorners(_corners);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var c in _corners)
        {
            var s = projection.ToScreen(c);
            if (s.Z <= 0f) return false;
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
        return minX < pMaxX && maxX > pMinX && minY < pMaxY && maxY > pMinY;
    }
}
