namespace Engine.UI;

/// <summary>Overrides the sizes a layout group reads from a child; a negative value means "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    internal bool _ignoreLayout;
    internal float _minWidth = -1f;
    internal float _minHeight = -1f;
    internal float _preferredWidth = -1f;
    internal float _preferredHeight = -1f;
    internal float _flexibleWidth = -1f;
    internal float _flexibleHeight = -1f;

    /// <summary>The group leaves this child where it is.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => _ignoreLayout = value; }
    public float MinWidth { get => _minWidth; set => _minWidth = value; }
    public float MinHeight { get => _minHeight; set => _minHeight = value; }
    public float PreferredWidth { get => _preferredWidth; set => _preferredWidth = value; }
    public float PreferredHeight { get => _preferredHeight; set => _preferredHeight = value; }
    public float FlexibleWidth { get => _flexibleWidth; set => _flexibleWidth = value; }
    public float FlexibleHeight { get => _flexibleHeight; set => _flexibleHeight = value; }
}
