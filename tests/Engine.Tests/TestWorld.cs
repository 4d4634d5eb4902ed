namespace Engine.Tests;

/// <summary>A headless runtime for one test that records every log line that reaches the notification.</summary>
internal sealed class TestWorld : IDisposable
{
    public readonly Runtime Rt;
    public readonly List<(string Text, string Stack, LogType Type)> Lines = new();

    public TestWorld(RuntimeOptions? options = null)
    {
        Rt = new Runtime(options ?? RuntimeOptions.ForTests());
        Rt.Log.MessageReceived += (text, stack, type) => Lines.Add((text, stack, type));
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Type >= LogType.Error).Select(l => l.Text);

    public void Dispose() => Rt.Dispose();
}

/// <summary>Records every call point it hears in a shared trace, tagged with its name.</summary>
internal class Probe : Behaviour
{
    internal string _tag = "p";
    [NoCopy] public List<string>? Trace;

    public static readonly List<string> Shared = new();

    protected List<string> T => Trace ?? Shared;
    protected void Note(string what) => T.Add($"{_tag}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnGui() => Note("OnGui");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A behaviour with no call points, for running tasks.</summary>
internal sealed class TaskHost : Behaviour
{
}
