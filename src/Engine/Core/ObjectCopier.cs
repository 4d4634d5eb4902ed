/*
 * Copies a scene object and everything below it in passes over one list of originals. Collect
 * lists the live objects; bare objects and components are then made and entered in a map from
 * original to copy. Only after that are fields copied, because CopyFields and MapValue look
 * references up in that map. Hierarchy, attachment, placement and activation come last, with Awake
 * held back through the runtime's deferral count. Field plans and list copiers are cached per type
 * in static dictionaries, each guarded by a lock on itself.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Instantiate: every component is made afresh and every non-readonly instance field copied;
/// references into the copied hierarchy are remapped, arrays and lists copied element by element,
/// delegates dropped, plain classes marked [CopyAsValue] copied field by field (so a record of a
/// view's parts points at the copy's parts), everything else shared.
/// </summary>
internal static class ObjectCopier
{
    private sealed class FieldPlan
    {
        public required FieldInfo Field;
        /// <summary>
        /// False hands the value over as it is, true sends it through MapValue. A struct field is
        /// false, so engine objects referred to inside a struct still point at the originals.
        /// </summary>
        public required bool NeedsMap;
    }

    private static readonly Dictionary<Type, FieldPlan[]> Plans = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
        => Copy(original, parent, position, rotation, out _);

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject> map)
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        var rt = Runtime.Current;
        // Keys compare by reference, so an Equals override on an engine class cannot merge two
        // originals into one entry.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var originals = new List<SceneObject>();
        Collect(original, originals);

        rt.BeginDeferAwake();
        try
        {
            // Objects and their transforms first, so that every reference has a target.
            foreach (var o in originals)
            {
                // The copy gets the same kind of transform, whichever subsystem made it.
                var transform = (Transform)Activator.CreateInstance(o.Transform.GetType(), nonPublic: true)!;
                var copy = new SceneObject(o.Name, null, template: false, transform, register: false);
                copy.SetLayerInternal(o.Layer);
                copy.SetActiveSelfInternal(o.ActiveSelf);
                map[o] = copy;
                map[o.Transform] = copy.Transform;
            }
            // All components exist before the first field is copied, so a field may refer to a
            // component on any object of the copy, earlier or later in the list.
            foreach (var o in originals)
            {
                var copy = (SceneObject)map[o];
                foreach (var c in o.Components)
                {
                    // The transform was mapped in the pass above. A destroyed component gets no
                    // entry, so a field that points at one goes on pointing at the original.
                    if (c is Transform || c.IsDestroyed) continue;
                    var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
                    map[c] = nc;
                }
                _ = copy;
            }
            foreach (var o in originals)
            {
                CopyFields(o.Transform, map[o.Transform], map);
                foreach (var c in o.Components)
                {
                    if (c is Transform || c.IsDestroyed) continue;
                    CopyFields(c, map[c], map);
                }
            }
            // Hierarchy, then attach components so that OnAttached sees a complete object.
            for (int i = 1; i < originals.Count; i++)
            {
                // Starts at 1 because the root's parent, if it has one, lies outside the copy and
                // has no map entry.
                var o = originals[i];
                var copy = (SceneObject)map[o];
                copy.Transform.SetParentInternal((Transform)map[o.Transform.Parent!]);
            }
            var root = (SceneObject)map[original];
            foreach (var o in originals)
            {
                var copy = (SceneObject)map[o];
                foreach (var c in o.Components)
                {
                    if (c is Transform || c.IsDestroyed) continue;
                    copy.AttachComponent((Component)map[c]);
                }
            }
            if (parent is not null)
            {
                if (parent.SceneObject.IsTemplate) throw new InvalidOperationException("cannot instantiate into a template");
                root.Transform.SetParentInternal(parent);
            }
            else
            {
                rt.AddRoot(root);
            }
            // Applied once the parent is set, so the values are not disturbed by the reparenting;
            // null leaves the transform as the passes above made it.
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            // Activation waits until hierarchy, components and placement are done, and still falls
            // inside the deferral.
            root.RefreshActive();
            return root;
        }
        finally
        {
            // Runs on failure too: a count left above zero would keep the awake queue from being
            // drained again.
            rt.EndDeferAwake();
        }
    }

    /// <summary>
    /// Adds a parent before its children, so the first entry is the root and each later one has its
    /// parent in the list. A destroyed object is left out with its whole subtree.
    /// </summary>
    private static void Collect(SceneObject o, List<SceneObject> list)
    {
        if (o.IsDestroyed) return;
        list.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.SceneObject, list);
    }

    /// <summary>
    /// Both objects must be of the same type, since the plan comes from the source's type and is
    /// written into the target.
    /// </summary>
    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var plan in PlanFor(from.GetType()))
        {
            var v = plan.Field.GetValue(from);
            if (plan.NeedsMap)
            {
                // A list the fresh copy made for itself (a field initialiser) takes the copied elements: no list
                // of the field's type has to be made by reflection, which ahead-of-time builds cannot do for
                // every element type.
                if (v is IList src && IsList(v.GetType()) && plan.Field.GetValue(to) is IList own
                    && own.GetType() == v.GetType() && !ReferenceEquals(own, v))
                {
                    // Drops what the constructor put in: a source of [a, b] and a fresh list of
                    // [x] end as the mapped a and b, not as three entries.
                    own.Clear();
                    foreach (var e in src) own.Add(MapValue(e, map));
                    continue;
                }
                v = MapValue(v, map);
            }
            plan.Field.SetValue(to, v);
        }
    }

    private static object? MapValue(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                // An engine object outside the copied tree has no entry and is returned itself.
                // The map holds engine objects only, so one array reached through two fields
                // becomes two arrays.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate:
                // Empties the entry without removing it: a list of three delegates becomes a list
                // of three nulls.
                return null;
            case string:
                return v;
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(MapValue(arr.GetValue(i), map), i);
                return copy;
            }
            default:
            {
                var t = v.GetType();
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                {
                    return ListCopier(t)(v, map);
                }
                // The mark is not looked for on base classes, so a subclass needs its own. The
                // class also needs a parameterless constructor, which may be private.
                if (t.IsClass && t.IsDefined(typeof(CopyAsValueAttribute), false))
                {
                    var copy = Activator.CreateInstance(t, nonPublic: true)!;
                    CopyFields(v, copy, map);
                    return copy;
                }
                // Boxed structs, dictionaries and unmarked classes end here, so a dictionary field
                // is shared by original and copy.
                return v;
            }
        }
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // Copies a list that no copy made beforehand, one made per element type; ahead-of-time builds have the
    // code for lists of classes, not for every list of structs.
    private static readonly Dictionary<Type, Func<object, Dictionary<EngineObject, EngineObject>, object>> ListCopiers = new();

    private static Func<object, Dictionary<EngineObject, EngineObject>, object> ListCopier(Type listType)
    {
        lock (ListCopiers)
        {
            if (ListCopiers.TryGetValue(listType, out var f)) return f;
            // CopyList is reached only through this reflection, so its parameters and return type
            // must keep matching the delegate type.
            f = typeof(ObjectCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(listType.GetGenericArguments()[0])
                .CreateDelegate<Func<object, Dictionary<EngineObject, EngineObject>, object>>();
            ListCopiers[listType] = f;
            return f;
        }
    }

    private static object CopyList<T>(object v, Dictionary<EngineObject, EngineObject> map)
    {
        var src = (List<T>)v;
        var copy = new List<T>(src.Count);
        foreach (var e in src) copy.Add((T)MapValue(e, map)!);
        return copy;
    }

    private static FieldPlan[] PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var list = new List<FieldPlan>();
            // Reflection does not return a base class's private fields for a derived type, so each
            // level is read on its own. The walk stops at Component and EngineObject, whose own
            // fields stay as the fresh copy has them.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A readonly field keeps what the copy's own constructor gave it.
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    if (f.IsDefined(typeof(NoCopyAttribute), false)) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    // An int or a string is handed over directly, while a field typed object or as
                    // an interface is mapped, since it may hold an engine object.
                    bool needsMap = !f.FieldType.IsValueType && f.FieldType != typeof(string);
                    list.Add(new FieldPlan { Field = f, NeedsMap = needsMap });
                }
            }
            plan = list.ToArray();
            Plans[type] = plan;
            return plan;
        }
    }
}
