using Brawlmere.Content;
using Engine;
using Veltrix.Util.STM;

namespace Brawlmere;

/// <summary>The game's short messages, in the toast the game's content dresses (made ready in any scene).</summary>
public static class GameToasts
{
    public const string NOT_ENOUGH_COINS = "Not enough coins";

    public static void Show(string text)
    {
        OverlayContent.Register(Runtime.Current);
        SimpleToastMessage.Show(text, null);
    }
}
