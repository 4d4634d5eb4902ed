using System.Numerics;
using Engine;

namespace Brawlmere.Character;

/// <summary>A computer-controlled opponent: shops in the selection phase, hides and fights in the battle.</summary>
public sealed class Enemy : CharacterBase
{
    public event Action? OnDie;

    private EnemyState _state;

    public EnemyState State { get => _state; set => _state = value; }
    public void StartBattle(Vector3 pos) { }
    private void RaiseDie() => OnDie?.Invoke();
}
