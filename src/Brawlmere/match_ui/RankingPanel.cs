using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>One place of the ranking: a name on a coloured plate.</summary>
public sealed class RankingPanel : Behaviour
{
    internal Text? _name;
    internal Image? _image;

    public Image? Image => _image;

    public void UpdateRank(string? name)
    {
        if (_name is not null) _name.Value = name ?? "";
    }
}
