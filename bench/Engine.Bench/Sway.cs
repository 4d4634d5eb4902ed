using System.Numerics;

namespace Engine.Bench;

/// <summary>Stands in for the animation: swings a limb a little every frame.</summary>
internal sealed class Sway : Behaviour
{
    internal float _phase;

    protected override void Update()
    {
        float a = MathF.Sin(Time.Now * 6f + _phase) * 20f;
        Transform.LocalRotation = MathEx.Euler(a, 0f, 0f);
    }
}
