/*
 * Builds one animator controller the first time it is asked for and hands the same instance to
 * each later caller, so the logos share their clips. It rests in a looping clip at alpha 0 until
 * the other state is played.
 */
using Engine;

namespace Brawlmere.Content;

/// <summary>The logo's two states: hidden until the loader plays "Logo", which fades and pops it in.</summary>
internal static class LogoAnimation
{
    public const string STATE_HIDDEN = "Hidden";
    public const float LENGTH = 0.6f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var hidden = new AnimationClip(STATE_HIDDEN, 1f) { Loop = true };
        hidden.SetCurve("", AnimatedProperty.Alpha, Curve.Constant(0f, 1f, 0f));

        var logo = new AnimationClip(Veltrix.Core.Loader.LOGO_STATE, LENGTH);
        logo.SetCurve("", AnimatedProperty.Alpha, new Curve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(LENGTH, 1f)));
        // The scale overshoots for the pop: 0.7 at the start, 1.06 at 0.32, just after alpha
        // reaches 1, and back to 1 at the end.
        logo.SetCurve("", AnimatedProperty.UniformScale, new Curve(
            new Keyframe(0f, 0.7f), new Keyframe(0.32f, 1.06f), new Keyframe(LENGTH, 1f)));

        var c = new AnimatorController("Logo");
        c.AddState(STATE_HIDDEN, hidden);
        c.AddState(Veltrix.Core.Loader.LOGO_STATE, logo, loop: false);
        c.DefaultState = STATE_HIDDEN;
        return c;
    }
}
