/*
 * Writes two labels and remembers the number each one last settled on. The Init methods set label
 * and memory at once, while the Set methods run Co_Count from the remembered number to the new
 * one. Init gives the counts their starting point, so it has to come before the first change.
 */
using System.Globalization;
using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>The player's attack and health as text; changes count up (or down) over half a second.</summary>
public sealed class StatusPanel : Behaviour
{
    public const string ATK_FORMAT = "ATK : {0}";
    public const string HP_FORMAT = "HP : {0}";
    public const float COUNT_TIME = 0.5f;

    internal Text? _atk;
    internal Text? _hp;
    private float _preAtk;
    private float _preHp;

    public float ShownAtk => _preAtk;
    public float ShownHp => _preHp;

    public void Init()
    {
        var player = GameManager.Instance?.Player;
        if (player is null) return;
        InitAtkText(player.ShotATK_Min);
        InitHpText(player.MaxHp);
    }

    public void InitAtkText(float value)
    {
        Show(_atk, ATK_FORMAT, value);
        _preAtk = value;
    }

    public void InitHpText(float value)
    {
        Show(_hp, HP_FORMAT, value);
        _preHp = value;
    }

    public void SetAtkText(float value)
    {
        // The task runs on the panel while it is shown, else on the game manager; with neither
        // active, the value is set without counting.
        if (UIManager.AnimationOwner(this) is { } owner) owner.StartTask(Co_Count(_atk, ATK_FORMAT, () => _preAtk, v => _preAtk = v, value));
        else InitAtkText(value);
    }

    public void SetHpText(float value)
    {
        if (UIManager.AnimationOwner(this) is { } owner) owner.StartTask(Co_Count(_hp, HP_FORMAT, () => _preHp, v => _preHp = v, value));
        else InitHpText(value);
    }

    private static IEnumerator Co_Count(Text? label, string format, Func<float> remembered, Action<float> remember, float target)
    {
        float t = 0f;
        // From 10 to 20, the label reads 15 at t = 0.25. The remembered start changes only after
        // the loop.
        while (t <= COUNT_TIME)
        {
            t += Time.DeltaTime;
            Show(label, format, MathEx.Lerp(remembered(), target, t / COUNT_TIME));
            yield return null;
        }
        // The last pass can carry t beyond COUNT_TIME, so the exact target is written once more.
        Show(label, format, target);
        remember(target);
    }

    private static void Show(Text? label, string format, float value)
    {
        // Truncation drops the fraction, so 12.9 reads 12.
        if (label is not null) label.Value = string.Format(CultureInfo.InvariantCulture, format, (int)MathF.Truncate(value));
    }
}
