using Engine;

namespace Brawlmere;

/// <summary>Ends the run when its key goes down; lives through scene loads.</summary>
public sealed class QuitKey : Behaviour
{
    internal Key _key = Key.Escape;

    protected override void Update()
    {
        if (Input.GetKeyDown(_key)) Application.Quit();
    }
}
