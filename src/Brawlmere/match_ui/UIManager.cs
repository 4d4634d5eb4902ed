using System.Collections;
using System.Globalization;
using System.Numerics;
using Brawlmere.Character;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>
/// Root of the match's on-screen UI: the money counter and its flying icons, and the panels the
/// match reaches. The game manager initialises it once per match.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>Seconds a counter animation takes.</summary>
    public const float MONEY_COUNT_TIME = 0.5f;
    public const string MONEY_FORMAT = "{0:N0}";

    private GameManager? _gm;
    internal PanelJoypad? _panelJoypad;
    internal GamePanel? _gamePanel;
    internal ClearPanel? _clearPanel;
    internal FailPanel? _failPanel;
    internal StatusPanel? _statusPanel;
    internal RankingManager? _rankManager;
    internal SceneObject? _startPanel;
    internal SceneObject? _panelTimer;
    internal Text? _moneyText;
    private float _preMoney;
    private readonly List<MoneyCount> _counts = new();
    internal SceneObject? _money;
    internal RectTransform? _des;
    internal SceneObject? _moneyButton;

    public PanelJoypad? PanelJoypad => _panelJoypad;
    public GamePanel? GamePanel => _gamePanel;
    public ClearPanel? ClearPanel => _clearPanel;
    public FailPanel? FailPanel => _failPanel;
    public StatusPanel? StatusPanel => _statusPanel;
    public RankingManager? RankingManager => _rankManager;
    /// <summary>The template of the icon that flies from a pick-up to the counter.</summary>
    public SceneObject? Money => _money;
    /// <summary>Where the flying icons land: the counter.</summary>
    public RectTransform? Des => _des;

    public void Init(IPlayableCharacter? playableCharacter)
    {
        // The virtual screen is always 720 x 1280; the window keeps the size the player chose
        // rather than being forced to full screen at every match.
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
        _statusPanel?.Init();
        _rankManager?.Init();
        _preMoney = _gm?.Money ?? 0f;
    }

    /// <summary>Counts the money label towards <paramref name="money"/> over half a second.</summary>
    public void UpdateMoneyText(float money)
    {
        // The counter always animates; while this UI is hidden the game manager carries the task.
        if (AnimationOwner(this) is { } owner) FreeCount().Start(owner, money);
        else
        {
            ShowMoney(money);
            _preMoney = money;
        }
    }

    /// <summary>Count-ups made ahead, for <paramref name="running"/> at once (a coin starts two: the read and the write).</summary>
    public void ReserveMoneyCounts(int running)
    {
        if (AnimationOwner(this) is not { } owner) return;
        while (_counts.Count < running) _counts.Add(new MoneyCount(this));
        foreach (var c in _counts) c.Reserve(owner);
    }

    private MoneyCount FreeCount()
    {
        foreach (var c in _counts)
            if (!c.IsRunning) return c;
        var made = new MoneyCount(this);
        _counts.Add(made);
        return made;
    }

    /// <summary>The amount the counter last finished counting to, where the next count-up starts.</summary>
    internal float PreMoney { get => _preMoney; set => _preMoney = value; }

    internal void ShowMoney(float amount)
    {
        if (_moneyText is not null) _moneyText.Value = FormatMoney(amount);
    }

    /// <summary>Who runs a count-up of <paramref name="display"/>: the display while it is shown, else the game manager; none when neither can.</summary>
    internal static Behaviour? AnimationOwner(Behaviour display)
    {
        if (display.SceneObject.ActiveInHierarchy) return display;
        return GameManager.Instance is { } gm && gm.SceneObject.ActiveInHierarchy ? gm : null;
    }

    /// <summary>The counter's text: whole units with digit grouping ("1,234").</summary>
    public static string FormatMoney(float amount)
    {
        float whole = MathF.Truncate(amount);
        return MoneyTexts.TryGetValue(whole, out var text) ? text : string.Format(CultureInfo.InvariantCulture, MONEY_FORMAT, whole);
    }

    // The texts of the amounts a battle's counter can show, made when it starts: counting up to a coin's worth
    // showed a new text every frame of the count.
    private static readonly Dictionary<float, string> MoneyTexts = new();

    /// <summary>Makes the texts of every whole amount from <paramref name="from"/> to <paramref name="to"/> (and forgets older ones).</summary>
    public static void ReserveMoneyTexts(float from, float to)
    {
        MoneyTexts.Clear();
        for (float v = MathF.Truncate(from); v <= to && MoneyTexts.Count < 10000; v++)
            MoneyTexts[v] = string.Format(CultureInfo.InvariantCulture, MONEY_FORMAT, v);
    }

    /// <summary>One money icon flies from the middle of the screen into the counter.</summary>
    public void MoveMoney()
    {
        if (_money is null) return;
        if (_gm?.Pool is { } pool) pool.Pop(_money, Transform);
        else Instantiate(_money, Transform);
    }

    /// <summary>A reward icon appears at <paramref name="spawnPosition"/> (world position).</summary>
    public void ButtonMoney(Vector3 spawnPosition)
    {
        if (_moneyButton is null) return;
        Instantiate(_moneyButton, Transform, spawnPosition, FacingRotation());
    }

    /// <summary>The main camera's rotation; on a screen canvas, facing the viewer is no rotation at all.</summary>
    private Quaternion FacingRotation()
    {
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay) return Quaternion.Identity;
        return Camera.Main?.Transform.Rotation ?? Quaternion.Identity;
    }

    /// <summary>The clear panel's confirmation: the next match, one stage up (at most 5; stored when the match was won).</summary>
    public void OnButtonClickConfirm()
    {
        _gm?.SettleOutcome(won: true);
        MatchReload.Reload();
    }

    public void JoypadActive(bool active) => _panelJoypad?.SceneObject.SetActive(active);

    public void OnStartBotton() => _startPanel?.SetActive(false);

    public void OnStartTimer() => _panelTimer?.SetActive(true);
}
