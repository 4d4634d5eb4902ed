using System.Numerics;
using Engine;

namespace Brawlmere.Character;

/// <summary>The character the person steers; aims and fires on its own.</summary>
public sealed class Player : CharacterBase, IPlayableCharacter
{
    private Action? _fail;

    public void SetFailAction(Action fail) => _fail = fail;
    public void StartBattle(Vector3 pos) { }
    public void BeginControl() { }
    public void FinishControl() { }
    public void UpdateMoveFactor(float radian, float x, float y) { }
    public void FinishMoveFactor() { }
}
