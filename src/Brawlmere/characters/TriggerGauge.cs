using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere;

/// <summary>
/// A floor zone that fills while the player stands in it and acts once per visit when full. Only
/// the player's layer fills it; bots use <see cref="IsUsed"/> as a claim flag.
/// </summary>
public abstract class TriggerGauge : Behaviour
{
    internal Image? fill;
    private TaskHandle? _cofillGauge;
    internal float fillTime = 1.5f;
    public bool IsUsed;

    public float FillAmount => fill?.FillAmount ?? 0f;
    public bool IsFilling => _cofillGauge is { IsRunning: true };
    /// <summary>The player touches the zone (bots only claim it through <see cref="IsUsed"/>).</summary>
    public bool IsPlayerInside => _playerInside;
    private bool _playerInside;

    public void Release() => SetFill(0f);

    /// <summary>What the zone does once full.</summary>
    protected virtual void TriggerAction() { }

    private void SetFill(float v)
    {
        if (fill is not null) fill.FillAmount = v;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Define.LAYER_PLAYER) return;
        if (_cofillGauge is not null) StopTask(_cofillGauge);
        _cofillGauge = StartTask(Co_FillGauge());
        IsUsed = true;
        _playerInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != Define.LAYER_PLAYER) return;
        if (_cofillGauge is not null) StopTask(_cofillGauge);
        SetFill(0f);
        IsUsed = false;
        _playerInside = false;
    }

    private IEnumerator Co_FillGauge()
    {
        yield return null;
        float elapsed = 0f;
        float length = fillTime;
        while (elapsed < length)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            SetFill(fillTime > 0f ? elapsed / fillTime : 1f);
        }
        SetFill(1f);
        Release();
        TriggerAction();
    }
}
