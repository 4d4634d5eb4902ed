using System.Diagnostics;
using Brawlmere;
using Brawlmere.Content;
using Brawlmere.Sound;
using Engine;
using Veltrix.Core.Audio;

// Memory of sound in a battle: the same seeded, piloted battle is stepped with the sound on and
// off (alternating, twice each) and the bytes allocated per frame are compared; then the audio
// manager alone plays effects in steady rotation.
if (args.Length == 2 && args[0] == "--export")
{
    Export(args[1]);
    return;
}
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;

// a first battle that is not counted: the process's first frames load and compile code
Battle(true, 300);
Battle(false, 300);
var results = new List<(bool Sound, double Bytes, double Ms, int Plays)>();
foreach (bool sound in new[] { false, true, false, true, false, true })
    results.Add(Battle(sound, frames));
foreach (var r in results)
    Console.WriteLine($"sound {(r.Sound ? "on " : "off")}: {r.Bytes,9:F1} bytes per battle frame, {r.Ms:F3} ms per frame, {r.Plays} effects started");
double on = Median(results.Where(r => r.Sound).Select(r => r.Bytes)), off = Median(results.Where(r => !r.Sound).Select(r => r.Bytes));
Console.WriteLine($"median of each: on {on:F1}, off {off:F1} bytes per frame; sound adds {on - off:F1} bytes per frame ({on / off:F3}x)");
SteadyEffects();

// Renders every clip (timing each) and writes it as a 16-bit WAV file, for listening and for sox.
static void Export(string dir)
{
    Directory.CreateDirectory(dir);
    var sw = Stopwatch.StartNew();
    Write(Path.Combine(dir, "Music_Arena.wav"), SoundBank.ArenaMusic);
    Console.WriteLine($"Music_Arena: {sw.Elapsed.TotalMilliseconds:F0} ms");
    sw.Restart();
    Write(Path.Combine(dir, "Music_Battle.wav"), SoundBank.BattleMusic);
    Console.WriteLine($"Music_Battle: {sw.Elapsed.TotalMilliseconds:F0} ms");
    sw.Restart();
    foreach (var k in Enum.GetValues<GameSfx>()) Write(Path.Combine(dir, k + ".wav"), SoundBank.Samples(k));
    Console.WriteLine($"{Enum.GetValues<GameSfx>().Length} effects: {sw.Elapsed.TotalMilliseconds:F0} ms");
}

static void Write(string path, float[] samples)
{
    using var w = new BinaryWriter(File.Create(path));
    int rate = 44100, bytes = samples.Length * 2;
    w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(bytes);
    foreach (var v in samples) w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767));
}

static double Median(IEnumerable<double> v)
{
    var a = v.OrderBy(x => x).ToArray();
    return a[a.Length / 2];
}

static (bool, double, double, int) Battle(bool sound, int frames)
{
    GameSound.Enabled = sound;
    GameOptions.Current = new GameOptions { Autoplay = true, Headless = true };
    using var rt = new Runtime(RuntimeOptions.ForTests(7));
    rt.Log.Filter = LogType.Error;
    foreach (var s in SceneList.Scenes()) rt.RegisterScene(s);
    rt.LoadScene(GameScene.NAME);
    rt.Step();
    for (int i = 0; i < 60 * 120 && GameManager.Instance?.CurrentState != GameState.Battle_Playing; i++) rt.Step();
    // ten seconds of fighting first: every clip is cached and every list has grown to its size
    rt.Step(60 * 10);
    int plays0 = CountPlays();
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    int run = 0;
    for (; run < frames && GameManager.Instance?.CurrentState == GameState.Battle_Playing; run++) rt.Step();
    double ms = sw.Elapsed.TotalMilliseconds / Math.Max(1, run);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    int plays = CountPlays() - plays0;
    GameSound.Enabled = true;
    return (sound, (double)bytes / Math.Max(1, run), ms, plays);
}

static int CountPlays()
{
    int n = 0;
    foreach (var k in Enum.GetValues<GameSfx>())
        n += (int)(AudioManager.Cached.Find(SoundBank.PathOf(k))?.Priority ?? 0u);
    return n;
}

static void SteadyEffects()
{
    using var rt = new Runtime(RuntimeOptions.ForTests(1));
    AudioManager.Init(64, 64, 32);
    var clip = AudioClip.Create("blip", new float[441], 1, 44100);
    rt.Resources.Register("bench/blip", clip);
    for (int i = 0; i < 2000; i++) { AudioManager.PlaySFX("bench/blip"); if (i % 8 == 0) rt.Step(); }
    const int plays = 20000;
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < plays; i++) { AudioManager.PlaySFX("bench/blip", 0.5f, 1f, false, 0f, GameSound.Placed(new System.Numerics.Vector3(i % 7, 0, 3))); if (i % 8 == 0) rt.Step(); }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    Console.WriteLine($"audio manager, steady play: {(double)bytes / plays:F2} bytes per effect over {plays} effects (frames included)");
}
