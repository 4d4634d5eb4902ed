using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost.Ui;

/// <summary>
/// The TTF fonts of the machine (DejaVu Sans, Liberation Sans, Noto Sans, or the usual system
/// faces elsewhere), loaded at the pixel size they are drawn at so that text stays crisp at every
/// window size. Raylib's built-in font stands in when none is found.
/// </summary>
internal static class UiFonts
{
    /// <summary>The size the metrics are measured at; widths scale linearly from it.</summary>
    public const int MetricsSize = 64;
    private const int MaxCached = 48;

    private static readonly (string Regular, string Bold)[] Families =
    {
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("Roboto-Regular.ttf", "Roboto-Bold.ttf"),
        ("OpenSans-Regular.ttf", "OpenSans-Bold.ttf"),
        ("FreeSans.ttf", "FreeSansBold.ttf"),
        ("segoeui.ttf", "segoeuib.ttf"),
        ("Arial.ttf", "Arial Bold.ttf"),
        ("arial.ttf", "arialbd.ttf"),
    };

    // Each font with its node in the most-recent-first list: a use moves that node to the front, with no search and
    // no new node (which would be garbage every frame).
    private static readonly Dictionary<(int Size, bool Bold), (Font Font, LinkedListNode<(int, bool)> Node)> Cache = new();
    private static readonly LinkedList<(int, bool)> Recent = new();
    private static bool _searched;
    private static string? _regularPath;
    private static string? _boldPath;
    private static int[]? _codepoints;

    /// <summary>Atlases made since the start (loaded here or uploaded from a worker's), for the benchmarks.</summary>
    public static int Loads { get; private set; }

    public static string? RegularPath { get { Search(); return _regularPath; } }

    /// <summary>The font for a pixel size; sizes above 32 share atlases (see <see cref="Bucket"/>).</summary>
    public static Font Get(float pixelSize, bool bold)
    {
        Search();
        string? path = bold ? _boldPath ?? _regularPath : _regularPath;
        if (path is null) return RL.GetFontDefault();
        int size = Bucket(pixelSize);
        var key = (size, bold && _boldPath is not null);
        if (Cache.TryGetValue(key, out var f))
        {
            if (f.Node != Recent.First)
            {
                Recent.Remove(f.Node);
                Recent.AddFirst(f.Node);
            }
            return f.Font;
        }
        _codepoints ??= Codepoints();
        Font font;
        if (FontAtlases.Take(key) is { } prepared) font = FontAtlases.Upload(prepared);
        else
        {
            // Raylib warns on stderr for each glyph taller than the nominal size (ý with its accent and tail); they
            // are drawn whole all the same, so the lines only alarm the player.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            font = RL.LoadFontEx(path, size, _codepoints, _codepoints.Length);
            if (!FontAtlases.Busy) RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!RL.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"[UiFonts.Get] '{Path.GetFileName(path)}' could not be loaded, so the built-in font is used.");
            _regularPath = _boldPath = null;
            return RL.GetFontDefault();
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Loads++;
        Cache[key] = (font, Recent.AddFirst(key));
        while (Recent.Count > MaxCached)
        {
            var old = Recent.Last!.Value;
            Recent.RemoveLast();
            if (Cache.Remove(old, out var of))
            {
                GlyphRun.Forget(of.Font);
                RL.UnloadFont(of.Font);
            }
        }
        return font;
    }

    public static bool HasTrueType { get { Search(); return _regularPath is not null; } }

    /// <summary>
    /// The atlas size a pixel size is drawn from: every size up to 32, steps of four up to 48, and above that
    /// steps of about a sixth, rounded up, so that the glyphs are only ever scaled down a little (bilinear, no
    /// visible softening). A title whose size is animated over 48-200 px then loads nine atlases, not forty.
    /// </summary>
    public static int Bucket(float pixelSize)
    {
        int s = Math.Clamp((int)MathF.Round(pixelSize), 6, 200);
        if (s <= 32) return s;
        if (s <= 48) return (s + 2) / 4 * 4;
        foreach (int b in LargeSizes)
            if (s <= b) return b;
        return LargeSizes[^1];
    }

    /// <summary>Atlas sizes above 48 (the measuring size among them, so that it is drawn unscaled).</summary>
    private static readonly int[] LargeSizes = { 56, 64, 76, 90, 108, 128, 152, 176, 200 };

    /// <summary>
    /// Starts rasterising, on a worker, the sizes a screen of UI is likely to use first (every size up to 32, the
    /// first few above it and the measuring size, of both faces), while the first scene loads.
    /// </summary>
    public static void Prepare()
    {
        Search();
        if (_regularPath is null) return;
        _codepoints ??= Codepoints();
        var keys = new List<(int, bool)>();
        foreach (bool bold in new[] { false, true })
        {
            keys.Add((MetricsSize, bold));
            for (int s = 6; s <= 32; s++) keys.Add((s, bold));
        }
        foreach (bool bold in new[] { false, true })
            foreach (int s in new[] { 36, 40, 44, 48, LargeSizes[0] }) keys.Add((s, bold));
        FontAtlases.Start(_regularPath, _boldPath, keys, _codepoints);
    }

    public static void UnloadAll()
    {
        FontAtlases.Clear();
        foreach (var f in Cache.Values) RL.UnloadFont(f.Font);
        Cache.Clear();
        GlyphRun.ForgetAll();
        Recent.Clear();
    }

    private static void Search()
    {
        if (_searched) return;
        _searched = true;
        var files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in FontFolders())
        {
            try
            {
                if (!Directory.Exists(dir)) continue;
                foreach (var f in Directory.EnumerateFiles(dir, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 }))
                    files.TryAdd(Path.GetFileName(f), f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        foreach (var (regular, bold) in Families)
        {
            if (!files.TryGetValue(regular, out var r)) continue;
            _regularPath = r;
            _boldPath = files.TryGetValue(bold, out var b) ? b : null;
            return;
        }
        Log.Info("[UiFonts.Search] No TrueType font was found, so the built-in font is used.");
    }

    private static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
            foreach (var d in (string.IsNullOrEmpty(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
                yield return Path.Combine(d, "fonts");
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    /// <summary>Western Latin and a few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715 });
        return list.ToArray();
    }
}
