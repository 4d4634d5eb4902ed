using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.UI;

namespace Veltrix.Bench;

/// <summary>
/// Bursts of 30 currency icons back to back on a screen canvas: once the icon set has grown, the
/// frames of the throws and flights allocate nothing (a burst's start may: its plan and tasks).
/// </summary>
internal static class CurrencyBench
{
    public static void Run(Runtime rt)
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var fxObj = SceneObject.CreateUi("Effector", canvas.Transform);
        var fx = fxObj.AddComponent<CurrencyEffector>();
        fx.ParticleCount = 10; // fewer than a burst needs: the first bursts grow the set
        var template = SceneObject.CreateUi("Coin", SceneObject.CreateTemplate("CoinHolder").Transform);
        var p = template.AddComponent<CurrencyParticle>();
        p.RectTransform = (RectTransform)template.Transform;
        p.RectTransform.SizeDelta = new Vector2(48f, 48f);
        p.Icon = template.AddComponent<Image>();
        p.Icon.Sprite = Sprites.Coin(96);
        p.Group = template.AddComponent<CanvasGroup>();
        fx.ParticleOrigin = p;
        fx.SpreadCenterPoint = (RectTransform)SceneObject.CreateUi("Spread", fxObj.Transform).Transform;
        fx.AbsorbCenterPoint = (RectTransform)SceneObject.CreateUi("Absorb", fxObj.Transform).Transform;
        fx.AbsorbCenterPoint.AnchoredPosition = new Vector2(200f, 500f);
        fx.Init();

        int arrivals = 0;
        fx.OnAbsorbParticle += () => arrivals++;
        for (int i = 0; i < 5; i++) { fx.Play(30, null); rt.StepSeconds(1.3f); } // grown and warmed up

        // The frames of a burst one by one: only the two frames that start tasks (the throws, then the
        // flights: one task per icon) may allocate; every frame in between must not.
        long steadyBytes = 0, startBytes = 0;
        int steadyFrames = 0, startFrames = 0;
        const int bursts = 20;
        int frames = (int)(1.2f / rt.Options.FrameTime);
        for (int b = 0; b < bursts; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fx.Play(30, null);
            rt.Step();
            startBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            startFrames++;
            for (int f = 0; f < frames; f++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                rt.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 1000) { startBytes += bytes; startFrames++; }
                else { steadyBytes += bytes; steadyFrames++; }
            }
        }
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        rt.Step(600);
        double idle = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / 600.0;
        Console.WriteLine($"currency burst of 30 ({fx.Particles.Count} icons, {arrivals} arrivals):");
        Console.WriteLine($"  {steadyBytes / (double)steadyFrames:F1} B per frame over {steadyFrames} frames of throws and flights");
        Console.WriteLine($"  {startBytes / (double)startFrames:F0} B on each of the {startFrames} frames that start a burst's throws or flights");
        Console.WriteLine($"  {idle:F1} B per frame with the page idle");
    }
}
