using System.Collections;
using Engine;
using Engine.UI;

namespace Brawlmere.UI;

/// <summary>Shown after a loss: the confirm button pays 50 and, two seconds later, retries the stage.</summary>
public sealed class FailPanel : Behaviour
{
    public const float REWARD = 50f;
    public const float CONFIRM_DELAY = 2f;

    internal Button? BTN_Confirm;
    internal SceneObject? GO_Obj;
    private TaskHandle? _CoButton;

    public void Init()
    {
        if (BTN_Confirm is null) return;
        BTN_Confirm.OnClick -= OnClickRetry;
        BTN_Confirm.OnClick += OnClickRetry;
    }

    public void Show() => GO_Obj?.SetActive(true);

    private void OnClickRetry()
    {
        if (_CoButton is not null) return;
        if (GameManager.Instance is { } gm) gm.Money += REWARD;
        _CoButton = StartTask(Co_Button());
    }

    private static IEnumerator Co_Button()
    {
        float t = 0f;
        while (t <= CONFIRM_DELAY)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }
}
