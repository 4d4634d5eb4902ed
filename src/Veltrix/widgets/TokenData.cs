namespace Veltrix.UIv2;

/// <summary>One widget-name prefix of the panel generator and the widget class a field with that prefix has.</summary>
public sealed class TokenData
{
    /// <summary>The prefix, such as "BTN_".</summary>
    public string Key { get; set; } = "";

    /// <summary>The widget class of a field with this prefix, such as "Button".</summary>
    public string ClassName { get; set; } = "";

    /// <summary>That class's namespace.</summary>
    public string Namespace { get; set; } = "";
}
