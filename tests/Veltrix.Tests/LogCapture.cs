using Engine;

namespace Veltrix.Tests;

/// <summary>A test runtime that records every error line.</summary>
internal sealed class TestWorld : IDisposable
{
    public readonly Runtime Runtime = new(RuntimeOptions.ForTests());
    public readonly List<string> Errors = new();

    public TestWorld()
    {
        Runtime.Log.MessageReceived += (text, _, type) => { if (type >= LogType.Error) Errors.Add(text); };
    }

    public T Add<T>(string name = "owner") where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    public void Dispose() => Runtime.Dispose();
}

/// <summary>A plain behaviour that tasks can run on.</summary>
internal sealed class Owner : Behaviour
{
}
