/*
 * Hooks one button and polls the keyboard each frame to change money, stage, stored preferences
 * and player invincibility through the game manager, with both entry points gated by
 * BuildSetting.IS_DEV.
 */
using Engine;
using Engine.UI;
using Veltrix.BuildTools;

namespace Brawlmere;

/// <summary>Developer cheats: a money button and a few keys. Does nothing outside developer builds.</summary>
public sealed class InputManager : Behaviour
{
    public const float CHEAT_BUTTON_MONEY = 1000f;
    public const float CHEAT_KEY_MONEY = 5000f;

    internal Button? _moneyButton;

    protected override void Start()
    {
        // Outside developer builds the button never gets the cheat handler, so the handler needs
        // no check of its own.
        if (!BuildSetting.IS_DEV || _moneyButton is null) return;
        _moneyButton.OnClick += OnClickMoney;
    }

    private static void OnClickMoney()
    {
        if (GameManager.Instance is { } gm) gm.Money += CHEAT_BUTTON_MONEY;
    }

    protected override void Update()
    {
        if (!BuildSetting.IS_DEV) return;
        var gm = GameManager.Instance;
        if (Engine.Input.GetKeyDown(Key.Space))
        {
            // The wipe comes before the money, so anything the Money setter stores is not wiped
            // with the rest; the reload comes last.
            Prefs.DeleteAll();
            if (gm is not null) gm.Money += CHEAT_KEY_MONEY;
            SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        }
        // These checks are independent, so several keys pressed in one frame all act, in this
        // order.
        if (Engine.Input.GetKeyDown(Key.Alpha0) && gm is not null) gm.Stage += 1;
        if (Engine.Input.GetKeyDown(Key.Alpha9)) Prefs.DeleteAll();
        if (Engine.Input.GetKeyDown(Key.R)) SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        if (Engine.Input.GetKeyDown(Key.Alpha1))
        {
            Log.Info("무적 on");
            if (gm?.Player is { } p) p.IsInvincibility = true;
        }
        if (Engine.Input.GetKeyDown(Key.Alpha2))
        {
            Log.Info("무적 Off");
            if (gm?.Player is { } p) p.IsInvincibility = false;
        }
        if (Engine.Input.GetKeyDown(Key.Alpha3)) gm?.GatherEnemy();
    }
}
