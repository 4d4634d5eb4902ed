/*
 * Polls the match in LateUpdate, compares what it reads with the values kept from earlier frames,
 * and turns the changes into GameSound calls. Button clicks and hits come through events instead,
 * subscribed in Start and Watch. State has to run before Countdown and Hazard, because both test
 * the _state it stores. The remaining fields are latches and last-played times that stop a lasting
 * condition from sounding on every frame.
 */
using System.Numerics;
using Brawlmere.Character;
using Engine;
using Engine.UI;
using Veltrix.Core.Audio;

namespace Brawlmere.Sound;

/// <summary>
/// Hears the match: it watches the match state, the countdown, money, the zones, the characters and
/// the panels once per frame and plays what fits, so the gameplay code needs no sound calls beyond
/// the shots. It also keeps the listener on the player, turned as the camera looks, and takes the
/// mute keys (M music, N effects).
/// </summary>
public sealed class GameSoundDirector : Behaviour
{
    /// <summary>Seconds between two warnings while the player is outside the safe zone.</summary>
    public const float HAZARD_REPEAT = 1.1f;
    /// <summary>Seconds between two ticks of a filling zone.</summary>
    public const float GAUGE_TICK = 0.15f;
    public const Key MUTE_MUSIC_KEY = Key.M;
    public const Key MUTE_EFFECTS_KEY = Key.N;

    private GameState _state = GameState.None;
    private int _timer = int.MinValue;
    /// <summary>
    /// NaN means no amount has been read yet, so the saved money found at the start makes no sound.
    /// </summary>
    private float _money = float.NaN;
    private float _hazardAt;
    private float _gaugeAt;
    private bool _clearShown, _failShown, _startSeen;
    private TriggerGauge[] _gauges = Array.Empty<TriggerGauge>();
    private readonly List<CharacterBase> _characters = new();
    /// <summary>
    /// Runs parallel to _characters: the same index means the same character, so add to both
    /// together.
    /// </summary>
    private readonly List<bool> _dead = new();
    private Button? _startButton;
    private SceneObject? _followed;

    protected override void Awake() => GameSound.Prepare();

    protected override void Start()
    {
        var rt = Runtime.Current;
        _gauges = rt.FindAll<TriggerGauge>(includeInactive: true).ToArray();
        _startButton = GameManager.Instance?.UI?.GamePanel?.BTN_Start;
        foreach (var b in rt.FindAll<Button>(includeInactive: true))
        {
            // The start button has its own sounds, and buttons that carry a SoundButton are left
            // out of the general click.
            if (b == _startButton) b.OnClick += OnStartClicked;
            else if (b.GetComponent<SoundButton>() is null) b.OnClick += OnButtonClicked;
        }
    }

    private void OnStartClicked()
    {
        // Only the first click sounds; the latch is not reset.
        if (_startSeen) return;
        _startSeen = true;
        GameSound.Play(GameSfx.Start);
        GameSound.Play(GameSfx.SelectorSpin);
    }

    private static void OnButtonClicked() => GameSound.Play(GameSfx.Button);

    protected override void LateUpdate()
    {
        // Comes before the null check, so clips are cached and waiting music starts even without a
        // GameManager.
        GameSound.Tick();
        MuteKeys();
        var gm = GameManager.Instance;
        if (gm is null) return;
        Follow(gm);
        State(gm);
        Countdown(gm);
        Money();
        Gauges();
        Characters(gm);
        Hazard(gm);
        Panels(gm);
    }

    private static void MuteKeys()
    {
        if (Input.GetKeyDown(MUTE_MUSIC_KEY)) AudioManager.IsMuteBGM = !AudioManager.IsMuteBGM;
        if (Input.GetKeyDown(MUTE_EFFECTS_KEY)) AudioManager.IsMuteSFX = !AudioManager.IsMuteSFX;
    }

    private void Follow(GameManager gm)
    {
        var player = gm.Player;
        // The listener is handed over only when the followed object changes; with no living player
        // it stays with the last one.
        if (player is not null && IsAlive(player) && !ReferenceEquals(_followed, player.SceneObject))
        {
            _followed = player.SceneObject;
            AudioManager.SetListener_AutoPositioning(_followed);
        }
        // left and right as the player sees them
        if (Camera.Main is { } cam && AudioManager.Listener is { } l)
        {
            // Only the heading is kept: a forward vector of (1, 0, 0) gives a quarter turn about
            // Y, and the camera's tilt is dropped.
            var f = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
            l.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
        }
    }

    private void State(GameManager gm)
    {
        var s = gm.CurrentState;
        if (s == _state) return;
        var was = _state;
        _state = s;
        switch (s)
        {
            case GameState.Select_Init:
            // Passing from one of these states to the other asks for the same music twice;
            // PlayMusic lets a loop that is already playing go on.
            case GameState.Select_Ready:
                GameSound.PlayArenaMusic();
                break;
            case GameState.Select_Playing:
                if (was == GameState.Select_Ready) GameSound.Play(GameSfx.SelectorStop);
                break;
            case GameState.Battle_Init:
                GameSound.Play(GameSfx.Teleport);
                GameSound.PlayBattleMusic();
                break;
        }
    }

    private void Countdown(GameManager gm)
    {
        int t = gm.timerCount;
        if (t == _timer) return;
        // Stored before the checks below, so a count first seen in another state does not sound
        // late when play begins.
        _timer = t;
        if (t is < 1 or > 5) return;
        if (_state is not (GameState.Select_Playing or GameState.Battle_Playing)) return;
        GameSound.Play(GameSfx.Countdown, t == 1 ? 1.5f : 1f);
    }

    private void Money()
    {
        // the store, not the property: reading the property restarts the counter's animation
        float m = Prefs.GetFloat(GameManager.KEY_MONEY, 0f);
        // NaN equals nothing, itself included, so the first reading needs its own test.
        if (float.IsNaN(_money) || m == _money)
        {
            _money = m;
            return;
        }
        float delta = m - _money;
        _money = m;
        if (delta < 0f) GameSound.Play(GameSfx.Purchase);
        else if (delta <= Player.MONEY_PICKUP) GameSound.Play(GameSfx.CoinPickup);
        else GameSound.Play(GameSfx.CountUp);
    }

    private void Gauges()
    {
        float now = Time.Now;
        if (now - _gaugeAt < GAUGE_TICK) return;
        foreach (var g in _gauges)
        {
            if (!IsAlive(g) || !g.IsFilling) continue;
            // Set only when a tick is requested, so while nothing fills each frame looks again and
            // a new filling is heard at once.
            _gaugeAt = now;
            GameSound.Play(GameSfx.GaugeFill, 1f + g.FillAmount);
            // One tick per interval, for the first filling zone in the array; its pitch rises from
            // 1 towards 2 as FillAmount goes from 0 to 1.
            return;
        }
    }

    private void Characters(GameManager gm)
    {
        // Tried each frame until someone is found, then not again, so OnHit is subscribed once per
        // character.
        if (_characters.Count == 0)
        {
            if (gm.Player is { } p) Watch(p);
            foreach (var e in gm.Enemies) Watch(e);
        }
        for (int i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            if (_dead[i] || !IsAlive(c) || !c.IsDie) continue;
            _dead[i] = true;
            var at = c.Transform.Position;
            GameSound.PlayAt(GameSfx.Death, at);
            if (c is Enemy) GameSound.PlayAt(GameSfx.CoinDrop, at, 1f);
        }
    }

    private void Watch(CharacterBase c)
    {
        _characters.Add(c);
        // A character already dead when first watched makes no death sound.
        _dead.Add(c.IsDie);
        c.OnHit += _ => GameSound.PlayAt(GameSfx.Hit, c.Transform.Position);
    }

    private void Hazard(GameManager gm)
    {
        // The pattern also fails for a null player, so no separate check is needed.
        if (_state != GameState.Battle_Playing || gm.Player is not { IsDie: false, IsMagnet: true }) return;
        float now = Time.Now;
        if (now - _hazardAt < HAZARD_REPEAT) return;
        _hazardAt = now;
        GameSound.Play(GameSfx.HazardWarning);
    }

    private void Panels(GameManager gm)
    {
        var ui = gm.UI;
        if (!_clearShown && ui?.ClearPanel?.GO_Obj is { ActiveInHierarchy: true })
        {
            _clearShown = true;
            // Must precede PlayArenaMusic, since stopping also drops music that is waiting. The
            // 2.5 s delay lets the 2.4 s Clear clip finish first; the fail panel does the same
            // with 2.3 s against 2.2 s.
            GameSound.StopMusic();
            GameSound.Play(GameSfx.Clear);
            GameSound.PlayArenaMusic(2.5f);
        }
        if (!_failShown && ui?.FailPanel?.GO_Obj is { ActiveInHierarchy: true })
        {
            _failShown = true;
            GameSound.StopMusic();
            GameSound.Play(GameSfx.Fail);
            GameSound.PlayArenaMusic(2.3f);
        }
    }
}
