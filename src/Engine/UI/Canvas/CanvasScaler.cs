using System.Numerics;

namespace Engine.UI;

public enum ScaleMode
{
    /// <summary>One UI unit is <see cref="CanvasScaler.ScaleFactor"/> virtual pixels.</summary>
    ConstantPixelSize,
    /// <summary>Scales from a reference resolution, matching the width, the height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>Sets the scale of the screen canvas on its object.</summary>
public sealed class CanvasScaler : Behaviour
{
    internal ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;
    internal Vector2 _referenceResolution = new(ScreenState.VirtualWidth, ScreenState.VirtualHeight);
    internal float _matchWidthOrHeight;
    internal float _scaleFactor = 1f;

    public ScaleMode UiScaleMode { get => _uiScaleMode; set => _uiScaleMode = value; }
    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

    /// <summary>0 matches the width, 1 the height, in between a blend (in log space, so halves balance).</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => _matchWidthOrHeight = MathEx.Clamp01(value); }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = value; }

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize) return _scaleFactor;
        if (_referenceResolution.X <= 0f || _referenceResolution.Y <= 0f) return 1f;
        float lw = MathF.Log2(screenWidth / _referenceResolution.X);
        float lh = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(lw, lh, MathEx.Clamp01(_matchWidthOrHeight)));
    }
}
