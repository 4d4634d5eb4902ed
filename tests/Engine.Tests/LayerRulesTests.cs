/*
 * Reads the repository's C# files as text and fails when one names something from a layer it may
 * not use. Both repository scans find the root through `RepositoryRoot`, pass the sources through
 * `CodeOnly` to blank comments and literals, and match the remaining words by regular expression.
 * Hits are collected first and asserted at the end, so one run lists the broken files together.
 * The theory feeds small made-up sources to `Violations`, which tests the scanner without touching
 * the disk.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Tests;

/// <summary>
/// The layers only reach down: the game uses the framework and the engine, the framework uses the engine,
/// and the physics library stays behind the engine's physics folder. The build already refuses the
/// libraries' types outside their one project; this guards what the build cannot see (folders of one
/// project, and names of the layers above).
/// </summary>
public class LayerRulesTests
{
    /// <summary>
    /// `Word` must not occur in the code of a file whose path `AppliesTo` accepts. `Name` ends up
    /// in the failure message, and the theory's expected texts are compared with it, so both change
    /// together.
    /// </summary>
    private sealed record Rule(string Name, string Word, Func<string, bool> AppliesTo);

    /// <summary>
    /// Paths are relative to the repository and use forward slashes. The trailing slash in a prefix
    /// matters: "src/Engine" without it would also match "src/Engine.Raylib/".
    /// </summary>
    private static readonly Rule[] Rules =
    {
        new("Jitter2 outside src/Engine/Physics", "Jitter2", p => !p.StartsWith("src/Engine/Physics/", StringComparison.Ordinal)),
        // The benchmarks' reference loop draws with Raylib itself.
        new("Raylib outside src/Engine.Raylib", "Raylib_cs", p => !p.StartsWith("src/Engine.Raylib/", StringComparison.Ordinal) && !p.StartsWith("bench/", StringComparison.Ordinal)),
        new("the engine names Veltrix", "Veltrix", IsEngine),
        new("the engine names Brawlmere", "Brawlmere", IsEngine),
        new("Veltrix names Brawlmere", "Brawlmere", p => p.StartsWith("src/Veltrix/", StringComparison.Ordinal)),
    };

    /// <summary>
    /// Only the two engine source folders count. The engine's tests lie under "tests/", so the
    /// rules built on this do not bind them.
    /// </summary>
    private static bool IsEngine(string path) =>
        path.StartsWith("src/Engine/", StringComparison.Ordinal) || path.StartsWith("src/Engine.Raylib/", StringComparison.Ordinal);

    [Fact]
    public void NoSourceReachesAcrossALayer()
    {
        string root = RepositoryRoot();
        var broken = new List<string>();
        foreach (string dir in new[] { "src", "tests", "bench" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories))
            {
                // The rules compare against forward slashes, so Windows separators are replaced.
                // Otherwise no prefix would match there, and files in permitted folders would be
                // reported.
                string path = Path.GetRelativePath(root, file).Replace('\\', '/');
                // Build output can hold generated sources, which are not held to the rules. The
                // leading slash is fine here because the path starts with "src/", "tests/" or
                // "bench/".
                if (path.Contains("/obj/", StringComparison.Ordinal) || path.Contains("/bin/", StringComparison.Ordinal)) continue;
                broken.AddRange(Violations(path, File.ReadAllText(file)));
            }
        }
        Assert.True(broken.Count == 0, "layer rules broken:\n" + string.Join("\n", broken));
    }

    /// <summary>
    /// What lies elsewhere under src/Engine counts as a subsystem, including a file directly in
    /// that folder. A new core folder has to be added here, or its types become forbidden names for
    /// the rest of the core.
    /// </summary>
    private static readonly string[] CoreFolders = { "Core", "Platform", "Math" };

    // Members that share a subsystem type's name: the frame's physics phase, a label's text.
    private static readonly HashSet<string> SharedWords = new(StringComparer.Ordinal) { "Physics", "Text" };

    /// <summary>
    /// The engine's core reaches its subsystems only through what they register (systems, partial parts,
    /// asset loaders), so none of its files names a type a subsystem folder declares.
    /// </summary>
    [Fact]
    public void TheEngineCoreNamesNoTypeOfItsSubsystems()
    {
        // Works in two passes, because a core file may be read before the subsystem file that
        // declares the type it names. The first pass gathers code and type names, the second
        // searches.
        string engine = Path.Combine(RepositoryRoot(), "src", "Engine");
        var core = new List<(string Path, string Code)>();
        var subsystemTypes = new HashSet<string>(StringComparer.Ordinal);
        var coreTypes = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            string path = Path.GetRelativePath(engine, file).Replace('\\', '/');
            // Relative to the engine folder the build folders stand at the very start of the path,
            // so a prefix test is used where the other scan looks for "/obj/".
            if (path.StartsWith("bin/", StringComparison.Ordinal) || path.StartsWith("obj/", StringComparison.Ordinal)) continue;
            string code = CodeOnly(File.ReadAllText(file));
            bool inCore = CoreFolders.Any(f => path.StartsWith(f + "/", StringComparison.Ordinal));
            // The pattern is anchored to the start of a line and allows no indentation, so nested
            // types are not collected. "public sealed class Foo" gives Foo. Running it on blanked
            // code keeps declarations quoted in comments or strings out.
            var declared = Regex.Matches(code, @"^(?:(?:public|internal|sealed|abstract|static|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record)\s+(\w+)", RegexOptions.Multiline)
                .Select(m => m.Groups[1].Value);
            (inCore ? coreTypes : subsystemTypes).UnionWith(declared);
            if (inCore) core.Add(("src/Engine/" + path, code));
        }
        // A core type a subsystem extends in a partial file of its own is still the core's.
        subsystemTypes.ExceptWith(coreTypes);
        subsystemTypes.ExceptWith(SharedWords);
        // The lookbehind refuses a name that follows a word character or a dot, so neither
        // `MyCollider` nor the member access `x.Collider` is a hit, and `\b` refuses `Colliders`.
        // The line number is one plus the line breaks before the match.
        var broken = (from f in core
                      from name in subsystemTypes
                      let m = Regex.Match(f.Code, $@"(?<![\w.]){name}\b")
                      where m.Success
                      select $"{f.Path}:{1 + f.Code.AsSpan(0, m.Index).Count('\n')}: names {name}").ToList();
        // Guards against passing for nothing: with no subsystem types collected there would be
        // nothing to search for and `broken` would be empty. Two known type names show that the
        // folders and the pattern still work.
        Assert.True(subsystemTypes.Contains("Collider") && subsystemTypes.Contains("RectTransform"), "the subsystem folders were not read");
        Assert.True(broken.Count == 0, "the engine core reaches into a subsystem:\n" + string.Join("\n", broken));
    }

    /// <summary>
    /// A null expectation means no violation at all; otherwise one of the violations found must
    /// contain the text. In the verbatim case the doubled quotes must not end the string, and the
    /// quote in `'"'` must not open one, or `Veltrix.X` after it would be blanked and missed.
    /// </summary>
    [Theory]
    [InlineData("src/Veltrix/util/Probe.cs", "using Jitter2.Dynamics;", "Jitter2 outside src/Engine/Physics")]
    [InlineData("src/Engine/Core/Probe.cs", "var w = new Jitter2.World();", "Jitter2 outside src/Engine/Physics")]
    [InlineData("src/Engine/Physics/Probe.cs", "using Jitter2;", null)]
    [InlineData("src/Brawlmere/Probe.cs", "using static Raylib_cs.Raylib;", "Raylib outside src/Engine.Raylib")]
    [InlineData("src/Engine/UI/Probe.cs", "using Veltrix.Util;", "the engine names Veltrix")]
    [InlineData("src/Engine.Raylib/Probe.cs", "Brawlmere.Program.Main(args);", "the engine names Brawlmere")]
    [InlineData("src/Veltrix/app/Probe.cs", "global using Brawlmere.UI;", "Veltrix names Brawlmere")]
    [InlineData("src/Brawlmere/Probe.cs", "using Veltrix.Util;", null)]
    // Words in comments and texts are no dependency.
    [InlineData("src/Engine/Core/Probe.cs", "// the game (Brawlmere) sets this\nstring s = \"Veltrix/Brawlmere\"; /* Jitter2 */", null)]
    [InlineData("src/Engine/Core/Probe.cs", "string s = @\"a \"\"Jitter2\"\" b\"; char c = '\"'; var v = Veltrix.X;", "the engine names Veltrix")]
    [InlineData("src/Engine/Core/Probe.cs", "string s = \"\"\"\n Brawlmere \"\n \"\"\"; int Brawlmerex = 0;", null)]
    public void TheScannerFindsTheNamesInCodeOnly(string path, string source, string? expected)
    {
        var found = Violations(path, source).ToList();
        if (expected is null) Assert.Empty(found);
        else Assert.Contains(found, v => v.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs lazily, as the caller enumerates it, and yields at most one line per rule: the first
    /// match. Further uses of the same word in a file appear once the first is gone.
    /// </summary>
    private static IEnumerable<string> Violations(string path, string source)
    {
        string code = CodeOnly(source);
        foreach (var rule in Rules)
        {
            if (!rule.AppliesTo(path)) continue;
            // The word must start a name: "Brawlmere.Program" matches, "x.Brawlmere" and
            // "Brawlmerex" do not.
            var match = Regex.Match(code, $@"(?<![\w.]){Regex.Escape(rule.Word)}\b");
            if (match.Success)
            {
                int line = 1 + code.AsSpan(0, match.Index).Count('\n');
                yield return $"{path}:{line}: {rule.Name}";
            }
        }
    }

    /// <summary>The source with comments, strings and characters blanked out, line breaks kept.</summary>
    internal static string CodeOnly(string s)
    {
        // The result has exactly as many characters as the input, with line breaks in place, so an
        // index into it gives the line number in the real file.
        var sb = new StringBuilder(s.Length);
        int i = 0;
        // Moves the shared index `i` forward to `end` while writing, so a branch that calls it
        // must not advance `i` again. An `end` beyond the text stops at its last character.
        void Blank(int end)
        {
            for (; i < end && i < s.Length; i++) sb.Append(s[i] == '\n' ? '\n' : ' ');
        }
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                // Stops before the line break, which then goes through the plain branch. A comment
                // on the last line has none and runs to the end of the text.
                int end = s.IndexOf('\n', i);
                Blank(end < 0 ? s.Length : end);
            }
            else if (c == '/' && next == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                Blank(end < 0 ? s.Length : end + 2);
            }
            else if (c == '"' || ((c == '@' || c == '$') && (next == '"' || next == '@' || next == '$')))
            {
                // The scan below moves `i` past prefixes such as @ and $ to reach the quote. The
                // start is kept so that `i` can be put back and the prefix blanked along with the
                // string.
                int start = i;
                bool verbatim = false;
                while (i < s.Length && s[i] != '"') { verbatim |= s[i] == '@'; i++; }
                int quotes = 0;
                while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;
                int end;
                // Three or more quotes open a raw string, which ends at the next run of the same
                // length. Shorter runs inside are text, like the single quote in the theory's raw
                // string case.
                if (quotes >= 3)
                {
                    string fence = new('"', quotes);
                    int close = s.IndexOf(fence, i + quotes, StringComparison.Ordinal);
                    end = close < 0 ? s.Length : close + quotes;
                }
                else if (quotes == 2)
                {
                    end = i + 2; // an empty string
                }
                else
                {
                    int j = i + 1;
                    while (j < s.Length)
                    {
                        // In a verbatim string a doubled quote is one quote of text and a
                        // backslash is ordinary. In a regular string the next line skips the
                        // character after a backslash, so `\"` does not end it.
                        if (verbatim && s[j] == '"' && j + 1 < s.Length && s[j + 1] == '"') { j += 2; continue; }
                        if (!verbatim && s[j] == '\\') { j += 2; continue; }
                        // A regular string cannot span lines, so an unclosed quote blanks no more
                        // than the rest of its line.
                        if (s[j] == '"' || (!verbatim && s[j] == '\n')) break;
                        j++;
                    }
                    // Skipping two characters can carry `j` past the end of the text, so the end
                    // is clamped.
                    end = Math.Min(s.Length, j + 1);
                }
                i = start;
                Blank(end);
            }
            else if (c == '\'')
            {
                // Steps over the character itself before looking for the closing quote, so that
                // `'\''` is not closed by its escaped quote. With no closing quote within ten
                // characters, the apostrophe is blanked alone and scanning goes on behind it.
                int j = i + 1;
                if (j < s.Length && s[j] == '\\') j += 2; else j++;
                int close = s.IndexOf('\'', Math.Min(j, s.Length));
                Blank(close < 0 || close - i > 10 ? i + 1 : close + 1);
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Climbs from the folder the tests run in until a folder holds the solution file. `Parent` is
    /// null at the top of the drive, and then it throws, so a scan cannot pass by reading nothing.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brawlmere.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the repository root (Brawlmere.sln) is not above " + AppContext.BaseDirectory);
    }
}
