/*
 * Writes names into the ranking's place slots, tinting a plate by whether its name equals the
 * player's ranking name. One UpdateRank call fills one slot and also shows or hides the player's
 * own panel from the rank passed along.
 */
using System.Globalization;
using Engine;

namespace Brawlmere.UI;

/// <summary>The three highest places of the selection phase, and the player's rank when below them.</summary>
public sealed class RankingManager : Behaviour
{
    public const int SHOWN_PLACES = 3;
    public const string RANK_FORMAT = "{0}";

    internal RankingPanel? _plyaerPanel;
    internal Engine.UI.Text? _playerRank;
    internal RankingPanel?[] _ranks = Array.Empty<RankingPanel?>();
    internal Color _playerColor = Color.White;
    internal Color _enemyColor = Color.White;

    public void Init()
    {
        foreach (var r in _ranks)
            if (IsAlive(r)) Log.Info($"[RankingManager.Init] {r.SceneObject.Name}");
    }

    /// <summary>Place <paramref name="i"/> (0 is first) shows <paramref name="name"/>; <paramref name="playerRank"/> counts from 1.</summary>
    public void UpdateRank(int i, string? name, int playerRank)
    {
        // A bad index or a dead slot ends the call here, so the player's own panel keeps its state
        // too.
        if (i < 0 || i >= _ranks.Length || !IsAlive(_ranks[i])) return;
        var slot = _ranks[i]!;
        slot.UpdateRank(name);
        var mine = _plyaerPanel?.SceneObject;
        // Rank 3 still fits a place slot and hides the extra panel; rank 4 shows it with the text
        // "4".
        if (playerRank > SHOWN_PLACES)
        {
            if (mine is { ActiveSelf: false }) mine.SetActive(true);
            if (_playerRank is not null) _playerRank.Value = string.Format(CultureInfo.InvariantCulture, RANK_FORMAT, playerRank);
        }
        else if (mine is { ActiveSelf: true }) mine.SetActive(false);
        if (slot.Image is { } image) image.Color = name == GameManager.PLAYER_RANK_NAME ? _playerColor : _enemyColor;
    }
}
