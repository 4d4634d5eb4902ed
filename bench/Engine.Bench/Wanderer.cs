using System.Numerics;

namespace Engine.Bench;

/// <summary>A bot: walks its agent to random points, some re-aiming every frame as a fighting bot does.</summary>
internal sealed class Wanderer : Behaviour
{
    internal bool _everyFrame;
    internal float _extent = 26f;
    private NavAgent _agent = null!;
    private Vector3 _goal;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>()!;
        Pick();
    }

    private void Pick()
    {
        _goal = new Vector3(Rng.Range(-_extent, _extent), 0f, Rng.Range(-_extent, _extent));
        _agent.SetDestination(_goal);
    }

    protected override void Update()
    {
        if (!_agent.HasPath) Pick();
        else if (_everyFrame) _agent.SetDestination(_goal + new Vector3(MathF.Sin(Time.Now), 0f, MathF.Cos(Time.Now)));
    }
}
