namespace Brawlmere;

/// <summary>
/// What the command line asked for. The program fills <see cref="Current"/> before the first frame;
/// game code reads it (autoplay, number of matches, report file) and never writes it.
/// </summary>
public sealed record GameOptions
{
    public const int DefaultHeadlessSeed = 12345;
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>The options of this run; defaults when the program was not started from the command line (tests).</summary>
    public static GameOptions Current { get; set; } = new();

    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    public bool FullScreen { get; init; }
    /// <summary>Data folder; the per-user folder when none.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seed of the random source; chosen at start when none.</summary>
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames; run until quit when none.</summary>
    public int? Frames { get; init; }
    /// <summary>Capture the last frame to this PNG before quitting.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Registered scene to open instead of build index 0.</summary>
    public string? Scene { get; init; }
    /// <summary>A simple pilot steers the player.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Quit after this many finished matches; none means play on.</summary>
    public int? Matches { get; init; }
    /// <summary>One JSON line per finished match goes to this file.</summary>
    public string? Report { get; init; }
    /// <summary>Advance the game by exactly one frame time per frame, however long drawing takes.</summary>
    public bool FixedStep { get; init; }
    /// <summary>Show the frame-rate overlay from the start.</summary>
    public bool ShowFps { get; init; }
    /// <summary>Insets (left, top, right, bottom) in virtual pixels kept free of UI, as a notch would.</summary>
    public (float Left, float Top, float Right, float Bottom) SafeArea { get; init; }
}
