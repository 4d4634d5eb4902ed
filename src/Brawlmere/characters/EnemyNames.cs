/*
 * Keeps a fixed table of 48 different names in one shared array; readonly guards the reference
 * only, so a write to an element would show for every reader.
 */
namespace Brawlmere.Character;

/// <summary>The display names a bot draws from.</summary>
public static class EnemyNames
{
    public static readonly string[] All =
    {
        "Ace", "Blaze", "Mia", "Leo", "Zoe", "Max", "Ivy", "Finn",
        "Luna", "Rex", "Nova", "Kai", "Ruby", "Jack", "Skye", "Otto",
        "Nina", "Hugo", "Lily", "Axel", "Cleo", "Theo", "Ava", "Bruno",
        "Piper", "Milo", "Sasha", "Dex", "Ella", "Gus", "Iris", "Jett",
        "Kira", "Lars", "Maya", "Nico", "Olive", "Pablo", "Quinn", "Rosa",
        "Sam", "Tara", "Uma", "Vince", "Wren", "Yuki", "Zed", "Bolt",
    };
}
