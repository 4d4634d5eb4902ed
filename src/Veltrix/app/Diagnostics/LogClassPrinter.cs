using Engine;

namespace Veltrix.Util;

/// <summary>
/// Prefixes log lines with the framework's sign, a class and a function name:
/// "[Veltrix.Shop.Load] text".
/// </summary>
public sealed class LogClassPrinter
{
    public const string VeltrixSign = "Veltrix";

    private readonly Dictionary<string, FuncLogPrinter> _funcPrinterSet = new(StringComparer.Ordinal);

    public LogClassPrinter(string className, string colorHex)
    {
        ClassName = className ?? "";
        colorHex ??= "";
        ColorHex = colorHex.StartsWith('#') ? colorHex : "#" + colorHex;
    }

    public string ClassName { get; }

    /// <summary>Kept for callers that colour their own output; the printed text does not use it.</summary>
    public string ColorHex { get; }

    public void Log(string funcName, string? log) => Engine.Log.Info(Format(funcName, log));
    public void Warning(string funcName, string? log) => Engine.Log.Warning(Format(funcName, log));
    public void Error(string funcName, string? log) => Engine.Log.Error(Format(funcName, log));

    public FuncLogPrinter GetFuncPrinter(string funcName)
    {
        funcName ??= "";
        if (!_funcPrinterSet.TryGetValue(funcName, out var p))
        {
            p = new FuncLogPrinter(this, funcName);
            _funcPrinterSet[funcName] = p;
        }
        return p;
    }

    private string Format(string funcName, string? log) => "[" + VeltrixSign + "." + ClassName + "." + funcName + "] " + log;
}
