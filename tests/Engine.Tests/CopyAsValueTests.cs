/*
 * Checks how Instantiate treats plain objects held in a behaviour's fields. A class marked
 * CopyAsValue is duplicated and its scene references are redirected into the copy, while an
 * unmarked class is shared by template and copy.
 */
namespace Engine.Tests;

public class CopyAsValueTests
{
    [CopyAsValue]
    internal sealed class Parts
    {
        public SceneObject? Panel;
        public int Count;
    }

    internal sealed class Shared
    {
        public SceneObject? Panel;
    }

    internal sealed class View : Behaviour
    {
        internal Parts _parts = new();
        internal Shared _shared = new();
    }

    [Fact]
    public void ARecordMarkedAsValueIsTheCopysOwnAndPointsAtTheCopysParts()
    {
        using var w = new TestWorld();
        var template = SceneObject.CreateTemplate("View");
        var view = template.AddComponent<View>();
        view._parts.Panel = SceneObject.CreateTemplate("Panel", template.Transform);
        view._parts.Count = 3;
        // Both records point at the same panel, so the attribute is the only thing that can make
        // their outcomes differ.
        view._shared.Panel = view._parts.Panel;

        var copy = EngineObject.Instantiate(template).GetComponent<View>()!;
        // The panel is the template's only child, so child 0 of the copy is its counterpart.
        var copiedPanel = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(view._parts, copy._parts);
        Assert.Same(copiedPanel, copy._parts.Panel);
        Assert.Equal(3, copy._parts.Count);
        Assert.Same(view._parts.Panel, template.Transform.GetChild(0).SceneObject); // the original keeps its own
        Assert.Same(view._shared, copy._shared); // an unmarked record stays shared, as before
    }
}
