using Engine;
using Engine.UI;

namespace Brawlmere.Content;

/// <summary>
/// The map-selector board's animator with its "MapSelecting" state. The board shows the drawn
/// theme's name on its label until the spinning clip is authored on the animation system.
/// </summary>
internal static class GameMapSelector
{
    public static Animator? Build(SceneObject board, Text label)
    {
        _ = board;
        _ = label;
        return null;
    }
}
