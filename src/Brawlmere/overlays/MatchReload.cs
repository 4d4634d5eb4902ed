using Brawlmere.Content;
using Engine;
using Veltrix.Util;

namespace Brawlmere;

/// <summary>
/// The step from one match to the next: the loading cover fades in over the finished match, the
/// scene reloads behind it, and the cover fades out over the new arena.
/// </summary>
public static class MatchReload
{
    public static void Reload()
    {
        OverlayContent.Register(Runtime.Current);
        int index = SceneManager.ActiveScene.BuildIndex;
        SimpleLoading.ShowFullOfScreen(() =>
        {
            SceneManager.SceneLoaded += LiftCover;
            SceneManager.LoadScene(index);
        });
    }

    private static void LiftCover(Scene scene)
    {
        SceneManager.SceneLoaded -= LiftCover;
        SimpleLoading.HideFullOfScreen(null);
    }
}
