using Brawlmere.Character;
using Engine;

namespace Brawlmere.Content;

/// <summary>The player in the arena and the bot template; bodies come from the character templates.</summary>
internal static class GameCharacters
{
    public static Player Player(Transform start)
    {
        var o = EngineObject.Instantiate(CharactersTemplates.Player(), start.Position, start.Rotation);
        return o.GetComponent<Player>()!;
    }

    public static SceneObject EnemyTemplate() => CharactersTemplates.Bot();
}
