using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>The three highest places of the selection phase, and the player's rank when below them.</summary>
public sealed class RankingManager : Behaviour
{
    public const int SHOWN_PLACES = 3;

    internal SceneObject? _plyaerPanel;
    internal Text? _playerRank;
    internal RankingPanel?[] _ranks = Array.Empty<RankingPanel?>();
    internal Color _playerColor = Color.White;
    internal Color _enemyColor = Color.White;

    public void Init()
    {
        foreach (var r in _ranks)
            if (r is not null) Log.Info($"[RankingManager.Init] {r.SceneObject.Name}");
    }

    public void UpdateRank(int index, string? name, int playerRank)
    {
        if (index < 0 || index >= _ranks.Length || _ranks[index] is not { } slot) return;
        slot.UpdateRank(name);
        if (playerRank > SHOWN_PLACES)
        {
            if (_plyaerPanel is { ActiveSelf: false }) _plyaerPanel.SetActive(true);
            if (_playerRank is not null) _playerRank.Value = string.Format("{0}", playerRank);
        }
        else if (_plyaerPanel is { ActiveSelf: true }) _plyaerPanel.SetActive(false);
        if (slot.Image is { } image) image.Color = name == GameManager.PLAYER_RANK_NAME ? _playerColor : _enemyColor;
    }
}
