/*
 * Tests how objects, prefabs and cached assets are made from templates and resource paths, and
 * which messages the failures log. Assets are registered in Resources under a path and then read
 * through ObjectUtil, PrefabLoader or CachedAsset; to expose a second read, tests count the calls
 * of a factory or unload the path in between. A test that provokes errors first announces them to
 * ExpectLog with a part of their text, then compares the full lines that TestWorld collected.
 */
using Testing;
using System.Numerics;
using Engine;
using Engine.UI;
using Veltrix.Util;

namespace Veltrix.Tests;

public class AssetLoadingTests
{
    /// <summary>
    /// Empty behaviours told apart only by their type: Marker sits on the templates, Other is never
    /// added so that a search for it fails, and ItemA and ItemB are the types that prefab path
    /// formats are registered for.
    /// </summary>
    private sealed class Marker : Behaviour { }
    private sealed class Other : Behaviour { }
    private sealed class ItemA : Behaviour { }
    private sealed class ItemB : Behaviour { }

    private static SceneObject Template(string name, bool withMarker = true)
    {
        var t = SceneObject.CreateTemplate(name);
        if (withMarker) t.AddComponent<Marker>();
        SceneObject.CreateTemplate("Child", t.Transform);
        return t;
    }

    [Fact]
    public void ACopyTakesItsPlacementRelativeToTheParent()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        var copy = ObjectUtil.Instantiate(Template("T"), parent.Transform, new Vector3(1f, 0f, 0f));

        Assert.NotNull(copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The given position is local to the parent: 10 on the parent plus 1 makes 11 in world
        // space.
        Assert.Equal(new Vector3(11f, 0f, 0f), copy.Transform.Position);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
        Assert.False(copy.IsTemplate);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void ATemplateWithoutTheBehaviourLeavesItsCopyAndSaysSo()
    {
        using var w = new TestWorld();
        ExpectLog.Error("[ObjectUtil.Instantiate] 해당 컴포넌트를 찾을 수 없습니다.");
        var found = ObjectUtil.Instantiate<Other>(Template("T"), null);

        Assert.Null(found);
        Assert.Equal(new[] { "[ObjectUtil.Instantiate] 해당 컴포넌트를 찾을 수 없습니다. type: " + typeof(Other).FullName }, w.Errors);
        // The copy is made before the component is looked for, so one root named T remains
        // although the result is null. The template bears the same name, so Single also shows that
        // templates are not listed among the roots.
        Assert.Single(w.Runtime.AllRoots, r => r.Name == "T");
    }

    [Fact]
    public void AMissingTemplateIsNotFoundAndNotMade()
    {
        using var w = new TestWorld();
        ExpectLog.Error("[ObjectUtil.Instantiate] 프리팹을 찾을 수 없습니다.");
        ExpectLog.Error("[ObjectUtil.Instantiate] 오브젝트 생성에 실패했습니다. type:");
        Assert.Null(ObjectUtil.Instantiate(null, null));
        // The cast selects the overload that takes a component as template. It logs two lines, the
        // missing template and then the failed creation with the wanted type, while the untyped
        // call above logs only the first.
        Assert.Null(ObjectUtil.Instantiate<Marker>((Component?)null, null));
        Assert.Equal(new[]
        {
            "[ObjectUtil.Instantiate] 프리팹을 찾을 수 없습니다.",
            "[ObjectUtil.Instantiate] 프리팹을 찾을 수 없습니다.",
            "[ObjectUtil.Instantiate] 오브젝트 생성에 실패했습니다. type: " + typeof(Marker).FullName,
        }, w.Errors);
    }

    [Fact]
    public void LoadingByPathIsSilentWhenNothingIsThere()
    {
        using var w = new TestWorld();
        var log = new LogLines(w.Runtime);
        Resources.Register("UI/Card", Template("Card"));

        Assert.NotNull(ObjectUtil.LoadAndInstantiate<Marker>("UI/Card", null));
        Assert.Null(ObjectUtil.LoadAndInstantiate<Marker>("UI/Nothing", null));
        // Unlike w.Errors, this list also holds info and warning lines, so a missing path must
        // leave no trace at any level.
        Assert.Empty(log.All);
    }

    [Fact]
    public void PrefabsAreLoadedOnceByTheirRegisteredFormat()
    {
        using var w = new TestWorld();
        int loads = 0;
        var template = Template("Item_3");
        template.AddComponent<ItemA>();
        Resources.Register("Items/Item_3", () => { loads++; return template; });
        var loader = PrefabLoader.Instance;
        // The number passed to GetPrefab fills the placeholder: 3 turns Items/Item_{0} into
        // Items/Item_3, the path registered above.
        loader.AddResourcePathes(new[] { typeof(ItemA) }, new[] { "Items/Item_{0}" });

        var first = loader.GetPrefab<ItemA>(3);
        Resources.Unload("Items/Item_3"); // a second read from storage would count
        var second = loader.GetPrefab<ItemA>(3);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, loads);
        // Given a number instead of a path, this overload finds the prefab through the format
        // registered for ItemA.
        Assert.NotNull(ObjectUtil.LoadAndInstantiate<ItemA>(3, null));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void PrefabFailuresAreSaidAndNotRemembered()
    {
        using var w = new TestWorld();
        ExpectLog.Error("[PrefabLoader.AddResourcePathes]");
        ExpectLog.Error("[PrefabLoader.GetPrefab] pathFormat");
        ExpectLog.Error("[PrefabLoader.GetPrefab] 프리팹 로드에 실패했습니다.");
        var loader = PrefabLoader.Instance;
        // Two types against one format do not pair up, so the call is refused with an error and
        // the next GetPrefab finds no format for ItemB.
        loader.AddResourcePathes(new[] { typeof(ItemA), typeof(ItemB) }, new[] { "Only/One" });
        Assert.Null(loader.GetPrefab<ItemB>(1));
        loader.AddResourcePathes(new[] { typeof(ItemB) }, new[] { "Bees/B_{0}" });
        // The format is known now, but nothing is registered at Bees/B_7 yet, so this failure
        // names the path that was tried.
        Assert.Null(loader.GetPrefab<ItemB>(7));

        var t = Template("B_7");
        t.AddComponent<ItemB>();
        Resources.Register("Bees/B_7", t);
        Assert.NotNull(loader.GetPrefab<ItemB>(7)); // the failure was not kept

        Assert.Equal(new[]
        {
            "[PrefabLoader.AddResourcePathes] 매개변수가 정상적이지 않습니다.",
            "[PrefabLoader.GetPrefab] pathFormat 이 지정되지 않은 리소스를 로드하려 합니다. type: ItemB",
            "[PrefabLoader.GetPrefab] 프리팹 로드에 실패했습니다. type: ItemB,  path: Bees/B_7",
        }, w.Errors);
    }

    [Fact]
    public void AFormatThatCannotBeFilledIsAFailedLoad()
    {
        using var w = new TestWorld();
        ExpectLog.Error("[PrefabLoader.GetPrefab] 프리팹 로드에 실패했습니다. type: ItemA,  path: Items/{0}_{");
        // The lone opening brace makes the format invalid, and string.Format throws a
        // FormatException for such input. GetPrefab must turn that into a logged failure and null;
        // the message shows the raw format, since no path could be built from it.
        PrefabLoader.Instance.AddResourcePathes(new[] { typeof(ItemA) }, new[] { "Items/{0}_{" });
        Assert.Null(PrefabLoader.Instance.GetPrefab<ItemA>(77));
    }

    [Fact]
    public void ClearingOneTypeKeepsTheOthers()
    {
        using var w = new TestWorld();
        int loadsA = 0, loadsB = 0;
        var a = Template("A_1"); a.AddComponent<ItemA>();
        var b = Template("B_1"); b.AddComponent<ItemB>();
        Resources.Register("Clear/A_1", () => { loadsA++; return a; });
        Resources.Register("Clear/B_1", () => { loadsB++; return b; });
        var loader = PrefabLoader.Instance;
        loader.AddResourcePathes(new[] { typeof(ItemA), typeof(ItemB) }, new[] { "Clear/A_{0}", "Clear/B_{0}" });
        loader.GetPrefab<ItemA>(1);
        loader.GetPrefab<ItemB>(1);
        // Once both paths are unloaded, a later GetPrefab avoids its factory only if the loader
        // still holds the prefab itself.
        Resources.Unload("Clear/A_1");
        Resources.Unload("Clear/B_1");

        loader.ClearAllPrefabs<ItemA>();
        loader.GetPrefab<ItemA>(1);
        loader.GetPrefab<ItemB>(1);

        // A was cleared and read again, so its factory ran twice; B was still held by the loader,
        // so its factory ran once.
        Assert.Equal((2, 1), (loadsA, loadsB));
    }

    [Fact]
    public void ACacheLoadsUnderItsBaseAndKeysByTheGivenPath()
    {
        using var w = new TestWorld();
        var log = new LogLines(w.Runtime);
        ExpectLog.Error("존재하지 않는 Asset");
        ExpectLog.Error("Get : 가 Empty");
        ExpectLog.Error("Caching : paths가 null");
        var clip = new Texture2D(2, 2);
        Resources.Register("Sounds/hit", clip);
        // The base is put before the path for loading, with or without a closing slash, but the
        // key stays the path as given: hit counts as cached and Sounds/hit does not.
        var cache = new CachedAsset<Texture2D>("Sounds");

        Assert.Same(clip, cache.Get("hit"));
        Assert.True(cache.IsCached("hit"));
        Assert.False(cache.IsCached("Sounds/hit"));
        Assert.Same(clip, new CachedAsset<Texture2D>("Sounds/").Get("hit"));
        Assert.Null(cache.Get("miss"));
        Assert.Null(cache.Get(""));
        cache.Caching((string[]?)null);
        // Removing a null path returns false and logs a warning, not an error, so its line is
        // checked in log.Warnings.
        Assert.False(cache.Remove(null));

        Assert.Equal(new[] { "Get : Sounds/miss는 존재하지 않는 Asset 입니다.", "Get : 가 Empty 입니다.", "Caching : paths가 null 입니다." }, w.Errors);
        Assert.Equal(new[] { "Remove : path가 Empty 입니다." }, log.Warnings);
    }

    [Fact]
    public void RemovingAPictureUnloadsItButRemovingATemplateOnlyForgetsIt()
    {
        using var w = new TestWorld();
        // Registered as a factory so that a load after an unload yields a new texture, which
        // NotSame can tell from the first.
        Resources.Register("Pics/star", () => new Texture2D(1, 1));
        var template = Template("Card");
        Resources.Register("UI/Card", template);

        var pictures = new CachedAsset<Texture2D>();
        var first = pictures.Get("Pics/star");
        Assert.True(pictures.Remove("Pics/star"));
        // Remove returns whether the path was cached, so a repeat gives false.
        Assert.False(pictures.Remove("Pics/star"));
        Assert.NotSame(first, Resources.Load<Texture2D>("Pics/star")); // the store made it again

        var templates = new CachedAsset<SceneObject>();
        templates.Get("UI/Card");
        // Loaded before Remove as a reference; the store must hand out the same object afterwards.
        var beforeRemove = Resources.Load<SceneObject>("UI/Card");
        Assert.True(templates.Remove("UI/Card"));
        Assert.Same(beforeRemove, Resources.Load<SceneObject>("UI/Card"));
        Assert.True(EngineObject.IsAlive(template));
    }

    [Fact]
    public void LayersReachEveryDescendantAndDestroyingIsSafe()
    {
        using var w = new TestWorld();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        var grandChild = new SceneObject("GrandChild", child.Transform);
        ObjectUtil.ChangeLayerWithAllChilds(root, 5);
        ObjectUtil.ChangeLayerWithAllChilds(null, 5);
        Assert.All(new[] { root, child, grandChild }, o => Assert.Equal(5, o.Layer));

        var marker = child.AddComponent<Marker>();
        // Given a component, SafeDestroy destroys the object that carries it, here child and not
        // just the marker. The step lets the destruction take effect before the check.
        ObjectUtil.SafeDestroy(marker);
        w.Runtime.Step();
        Assert.False(EngineObject.IsAlive(child));
        // An already destroyed component and a null one must both pass without throwing, and the
        // parent stays alive.
        ObjectUtil.SafeDestroy(marker);
        ObjectUtil.SafeDestroy<Marker>(null);
        Assert.True(EngineObject.IsAlive(root));
    }
}
