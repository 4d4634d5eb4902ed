/*
 * Builds a small UI scene for the currency tests: a 720 by 1280 canvas holding an effector, its
 * icon template and the points that icons are thrown around and fly to. The constructor fills the
 * effector's fields before Init and then runs one frame. Tests reach the effector through Fx,
 * advance time through Rt and count busy icons through Used.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.UI;

namespace Veltrix.Tests;

/// <summary>A screen canvas with a currency effector, its icon template and its two points.</summary>
internal sealed class CurrencyFixture : IDisposable
{
    public readonly TestWorld World = new();
    public readonly SceneObject Canvas;
    public readonly CurrencyEffector Fx;

    public CurrencyFixture(int particles = 100, bool init = true, float spreadTime = -1f)
    {
        Canvas = SceneObject.CreateUi("Canvas");
        Canvas.AddComponent<Canvas>();
        ((RectTransform)Canvas.Transform).SizeDelta = new Vector2(720f, 1280f);

        var fxObj = SceneObject.CreateUi("Effector", Canvas.Transform);
        Fx = fxObj.AddComponent<CurrencyEffector>();
        Fx.ParticleCount = particles;
        Fx.ParticleOrigin = Icon();
        Fx.SpreadCenterPoint = Point("Spread", fxObj.Transform, new Vector2(0f, -300f));
        Fx.AbsorbCenterPoint = Point("Absorb", fxObj.Transform, new Vector2(200f, 500f));
        // A negative spreadTime keeps the effector's own throw times. Zero or more sets minimum
        // and maximum alike, so the icons share one throw time and their landing times can be
        // computed.
        if (spreadTime >= 0f)
        {
            Fx._spread_MinTimeLength = spreadTime;
            Fx._spread_MaxTimeLength = spreadTime;
        }
        if (init) Fx.Init();
        World.Runtime.Step();
    }

    public Runtime Rt => World.Runtime;

    /// <summary>
    /// The property pattern is false for a null entry, so an empty slot counts as not used instead
    /// of throwing.
    /// </summary>
    public int Used => Fx.Particles.Count(p => p is { IsUsed: true });

    private static CurrencyParticle Icon()
    {
        var t = SceneObject.CreateUi("Coin", SceneObject.CreateTemplate("CoinHolder").Transform);
        var p = t.AddComponent<CurrencyParticle>();
        p.RectTransform = (RectTransform)t.Transform;
        p.RectTransform.SizeDelta = new Vector2(40f, 40f);
        p.Icon = t.AddComponent<Image>();
        p.Group = t.AddComponent<CanvasGroup>();
        return p;
    }

    private static RectTransform Point(string name, Transform parent, Vector2 at)
    {
        var rt = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        rt.SizeDelta = new Vector2(10f, 10f);
        rt.AnchoredPosition = at;
        return rt;
    }

    public void Dispose() => World.Dispose();
}
