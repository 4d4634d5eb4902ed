namespace Veltrix.Util;

/// <summary>The lines of one function of a <see cref="LogClassPrinter"/>: "BEGIN | …", "CALL | other | …".</summary>
public sealed class FuncLogPrinter
{
    private readonly LogClassPrinter? _parent;

    public FuncLogPrinter(LogClassPrinter? parent, string funcName)
    {
        _parent = parent;
        FuncName = funcName ?? "";
    }

    public string FuncName { get; }

    public void Begin(string? log) => Log("BEGIN", log);
    public void End(string? log) => Log("END", log);
    public void Stop(string? log) => Log("STOP", log);
    public void Proc(string? log) => Log("PROC", log);
    public void Call(string? callFuncName, string? log) => Log("CALL | " + callFuncName, log);
    public void Callback(string? callFuncName, string? log) => Log("CALLBACK | " + callFuncName, log);

    /// <summary>"type | log", or the type alone when there is no text.</summary>
    public void Log(string? type, string? log) => Log(string.IsNullOrEmpty(log) ? type ?? "" : type + " | " + log);

    public void Log(string? log) => _parent?.Log(FuncName, log);
    public void Warning(string? log) => _parent?.Warning(FuncName, log);
    public void Error(string? log) => _parent?.Error(FuncName, log);
}
