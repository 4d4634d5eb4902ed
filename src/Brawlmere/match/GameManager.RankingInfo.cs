namespace Brawlmere;

public sealed partial class GameManager
{
    /// <summary>One line of the ranking: a character's level and display name.</summary>
    public sealed class RankingInfo
    {
        public RankingInfo(int level, string name)
        {
            Level = level;
            Name = name;
        }

        public int Level { get; }
        public string Name { get; }
    }
}
