using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Shown after a win: the confirm button pays 100 and, two seconds later, starts the next stage.</summary>
public sealed class ClearPanel : Behaviour
{
    public const float REWARD = 100f;
    public const float CONFIRM_DELAY = 2f;

    internal Button? BTN_Confirm;
    internal SceneObject? GO_Obj;
    private Action? _onClickConfirm;
    private TaskHandle? _CoButton;

    public void Init(Action onClickConfirm)
    {
        _onClickConfirm = onClickConfirm;
        if (BTN_Confirm is not null)
        {
            BTN_Confirm.OnClick -= OnClickConfirm;
            BTN_Confirm.OnClick += OnClickConfirm;
        }
    }

    public void Show() => GO_Obj?.SetActive(true);

    private void OnClickConfirm()
    {
        if (_CoButton is not null) return;
        _CoButton = StartTask(Co_Button());
    }

    private IEnumerator Co_Button()
    {
        if (GameManager.Instance is { } gm) gm.Money += REWARD;
        float t = 0f;
        while (t <= CONFIRM_DELAY)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        _onClickConfirm?.Invoke();
    }
}
