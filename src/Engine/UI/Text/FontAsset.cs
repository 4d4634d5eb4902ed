namespace Engine.UI;

/// <summary>
/// A font a label can be given: the desktop backend draws with the machine's sans-serif family, so a
/// font here is that family at a weight. Made by content code and shared between labels.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string name, bool bold = false)
    {
        Name = name ?? "";
        Bold = bold;
    }

    public string Name { get; }
    public bool Bold { get; }

    public override string ToString() => Name;
}
