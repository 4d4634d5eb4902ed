using System.Collections;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Root of the match's on-screen UI: the money counter and the panels the match reaches.</summary>
public sealed class UIManager : Behaviour
{
    public const float MONEY_COUNT_TIME = 0.5f;

    private GameManager? _gm;
    internal PanelJoypad? _panelJoypad;
    internal GamePanel? _gamePanel;
    internal ClearPanel? _clearPanel;
    internal FailPanel? _failPanel;
    internal RankingManager? _rankManager;
    internal Text? _moneyText;
    private float _preMoney;

    public PanelJoypad? PanelJoypad => _panelJoypad;
    public GamePanel? GamePanel => _gamePanel;
    public ClearPanel? ClearPanel => _clearPanel;
    public FailPanel? FailPanel => _failPanel;
    public RankingManager? RankingManager => _rankManager;

    public void Init(IPlayableCharacter? playableCharacter)
    {
        _gm = GameManager.Instance;
        if (_panelJoypad is not null)
        {
            _panelJoypad.Init();
            _panelJoypad.SetConnect(playableCharacter);
            _panelJoypad.Interactable = true;
        }
        if (_gm is not null) _gamePanel?.Init(_gm.OnButtonClickStart);
        _clearPanel?.Init(OnButtonClickConfirm);
        _failPanel?.Init();
        _rankManager?.Init();
        _preMoney = _gm?.Money ?? 0f;
    }

    /// <summary>Counts the money label towards <paramref name="money"/> over half a second.</summary>
    public void UpdateMoneyText(float money)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartTask(Co_MoneyText(money));
    }

    private IEnumerator Co_MoneyText(float money)
    {
        float t = 0f;
        float amount = _preMoney;
        while (t <= MONEY_COUNT_TIME)
        {
            t += Time.DeltaTime;
            amount = MathEx.Lerp(_preMoney, money, t / MONEY_COUNT_TIME);
            ShowMoney(amount);
            yield return null;
        }
        ShowMoney(amount);
        _preMoney = money;
    }

    private void ShowMoney(float amount)
    {
        if (_moneyText is not null) _moneyText.Value = string.Format("{0:N0}", MathF.Truncate(amount));
    }

    /// <summary>The clear panel's confirmation: one stage up, next match.</summary>
    public void OnButtonClickConfirm()
    {
        if (_gm is not null) _gm.Stage += 1;
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }
}
