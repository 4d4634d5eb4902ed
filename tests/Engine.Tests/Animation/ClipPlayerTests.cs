/*
 * Checks clip playback and haptic calls against a headless test world. The first test drives a
 * ClipPlayer through its scene object and steps the clock to read the animated scale and alpha;
 * the second calls the static Haptics methods and reads the result from the runtime's HapticSystem
 * and a recording device.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static AnimationClip Pulse() => new AnimationClip("pulse")
        .SetCurve("", AnimatedProperty.UniformScale, Curve.Linear(0f, 1f, 0.5f, 2f))
        .SetCurve("Glow", AnimatedProperty.Alpha, Curve.Linear(0f, 0f, 0.5f, 1f));

    [Fact]
    public void AClipPlaysOnceFromItsFirstKeyAndRestsOnItsLastPose()
    {
        using var w = new TestWorld();
        var icon = new SceneObject("Icon");
        icon.Transform.LocalScale = new Vector3(2f);
        var glow = SceneObject.CreateUi("Glow", icon.Transform).AddComponent<CanvasGroup>();
        var player = icon.AddComponent<ClipPlayer>();
        player.Clip = Pulse();

        player.Play();
        Assert.Equal(new Vector3(2f), icon.Transform.LocalScale); // the curve multiplies the authored scale
        // Half of the 0.5 s curve: the factor is 1.5, so the authored scale of 2 becomes 3, and
        // the child found by the path "Glow" is at alpha 0.5.
        w.Rt.StepSeconds(0.25f);
        Assert.InRange(icon.Transform.LocalScale.X, 2.9f, 3.1f);
        Assert.InRange(glow.Alpha, 0.45f, 0.55f);

        player.Play(); // again, mid-pulse: from the first key, not from the grown scale
        Assert.Equal(new Vector3(2f), icon.Transform.LocalScale);
        w.Rt.StepSeconds(1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(4f), icon.Transform.LocalScale);
        Assert.Equal(1f, glow.Alpha);
    }

    private sealed class Motor : IHapticDevice
    {
        public readonly List<(float, float)> Calls = new();
        public void Vibrate(float strength, float seconds) => Calls.Add((strength, seconds));
    }

    [Fact]
    public void HapticTicksReachTheDeviceAndAreCountedWithoutOne()
    {
        using var w = new TestWorld();
        Haptics.Tick();
        var system = w.Rt.GetSystem<HapticSystem>();
        var motor = new Motor();
        system.Device = motor;
        // The first tick came before a device was set, so Count reaches 2 while the motor records
        // only this call.
        Haptics.Vibrate(3f, -1f);
        Assert.Equal(2, system.Count);
        Assert.Equal(new[] { (1f, 0f) }, motor.Calls); // clamped to what a motor can do
    }
}
