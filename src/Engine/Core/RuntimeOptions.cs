namespace Engine;

public sealed class RuntimeOptions
{
    /// <summary>Where prefs.json and log.txt live; the per-user data folder when unset.</summary>
    public string? DataDir { get; set; }
    /// <summary>Root of file resources; content/ next to the program when unset.</summary>
    public string? ContentDir { get; set; }
    public bool Headless { get; set; } = true;
    /// <summary>Seed of the random source; a fixed one when unset so that headless runs repeat.</summary>
    public int? Seed { get; set; }
    /// <summary>The frame time of <see cref="Runtime.Step()"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>The real-time clock; unset, a headless run steps its own by the frame time and a window run reads the wall clock.</summary>
    public IClock? Clock { get; set; }
    public bool LogToConsole { get; set; } = true;
    public bool WriteLogFile { get; set; } = true;
    /// <summary>Names the data folder (company/product) and the app; the program running the engine sets both.</summary>
    public string ProductName { get; set; } = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Game";
    public string CompanyName { get; set; } = "";
    /// <summary>The program's version string; the entry assembly's when unset.</summary>
    public string? Version { get; set; }
    /// <summary>Delete the data folder when the runtime is disposed (tests).</summary>
    public bool DeleteDataDirOnDispose { get; set; }

    /// <summary>A headless runtime with a fresh temporary data folder, quiet on the console.</summary>
    public static RuntimeOptions ForTests(int seed = 1) => new()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "brawlmere-test-" + Guid.NewGuid().ToString("N")),
        Headless = true,
        Seed = seed,
        LogToConsole = false,
        DeleteDataDirOnDispose = true,
    };
}
