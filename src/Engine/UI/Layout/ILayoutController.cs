namespace Engine.UI;

/// <summary>A component that sets rectangles during the layout pass (layout groups, fitters).</summary>
public interface ILayoutController
{
    /// <summary>Called top down, a parent before its children, every layout pass.</summary>
    void ApplyLayout();
}

/// <summary>A layout controller that sizes its own rectangle; runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
