namespace Engine.UI;

/// <summary>A component brought up to date by every layout pass (state tints that depend on groups above).</summary>
internal interface IUiRefresh
{
    void Refresh();
}
