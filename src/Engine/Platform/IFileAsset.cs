namespace Engine;

/// <summary>
/// An asset type that reads its own files. The resource store finds the loader on the type the first time
/// it is asked for one, so a subsystem's assets load by path without the store knowing the subsystem.
/// </summary>
public interface IFileAsset<TSelf> where TSelf : class
{
    /// <summary>The file endings tried in order, with their dot (".wav").</summary>
    static abstract IReadOnlyList<string> FileExtensions { get; }

    static abstract TSelf? FromFile(string path);
}
