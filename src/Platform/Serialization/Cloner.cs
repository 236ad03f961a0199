/*
 * Cloning runs in two passes that share one map from each source object or component to its copy.
 * CopyTree first builds the whole tree of objects, transforms and blank components, filling the
 * map as it goes. CopyMembers then fills the serialized members through CopyValue, which recurses
 * into containers and sends engine references through Remap. Only after that is the copy attached
 * to its parent and woken, so waking finds its data in place.
 */
using System.Collections;

namespace Platform;

/// <summary>
/// Instantiate: copies an object tree with its scene data. References to objects or components inside the
/// original tree point into the copy; references outside it are kept. Runtime (non-scene-data) fields of
/// the copy start from their initial values, as in a freshly loaded scene.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed or missing object");
        // Given a component, its whole game object is cloned, and the component's counterpart is
        // returned.
        var sourceObject = original as GameObject ?? ((Component)(EngineObject)original).GameObject;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);

        var targetScene = parent?.GameObject.Scene ?? World.Current.Scenes.ActiveSceneForNewObjects;
        var copy = CopyTree(sourceObject, targetScene, map);
        // This waits for the complete tree because a component may refer to a sibling or child
        // built after it; an earlier lookup would miss and keep the source reference. Transforms
        // are left out since CopyTree has already set their local values.
        foreach (var (from, to) in map)
            if (from is Component fc && to is Component tc && fc is not Transform) CopyMembers(fc, tc, map);

        if (parent is not null) copy.Transform.SetParentWithoutActivation(parent);
        World.Current.WakeHierarchy(copy);

        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Scene scene, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.Name, scene, false);
        dst.SetActiveSilently(src.ActiveSelf);
        dst.Tag = src.Tag;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;

        foreach (var c in src.ComponentList)
        {
            // The new object already has its own transform. A destroyed component gets no map
            // entry, so Remap leaves references to it unchanged.
            if (c is Transform || c.IsDestroyed) continue;
            // Needs a public parameterless constructor; running it gives the non-serialized fields
            // their initial values.
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour b) ((Behaviour)nc).SetEnabledSilently(b.Enabled);
            dst.AttachComponent(nc, wake: false);
            map[c] = nc;
        }

        foreach (var child in src.Transform.Children)
        {
            var cc = CopyTree(child.GameObject, scene, map);
            cc.Transform.SetParentWithoutActivation(dst.Transform, keepLocal: true);
        }
        return dst;
    }

    private static void CopyMembers(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var m in SerializedMembers.Of(from.GetType()))
            m.SetValue(to, CopyValue(m.GetValue(from), m.Type, map));
    }

    internal static EngineObject? Remap(EngineObject? r, Dictionary<EngineObject, EngineObject> map) =>
        r is not null && map.TryGetValue(r, out var m) ? m : r;

    private static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return Remap(eo, map);
            case string:
                return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal) || value is IAsset) return value;
        // A struct of three floats is returned as it is; one holding a string or an object goes on
        // to the member-by-member copy below.
        if (type.IsValueType && !HasReferences(type)) return value;
        // Subscribed handlers are not carried over to the copy.
        if (value is Delegate) return null;
        if (type.IsArray)
        {
            var arr = (Array)value;
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), elem, map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            var elem = type.GetGenericArguments()[0];
            foreach (var item in list) copy.Add(CopyValue(item, elem, map));
            return copy;
        }
        // Tested before the plain class branch, so a type's own copy rule wins over member
        // copying.
        if (value is ISceneData data)
        {
            var copy = data.CloneData(r => Remap(r, map));
            return copy;
        }
        // These objects are not entered in the map, so one instance held by two fields becomes two
        // separate copies.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var m in SerializedMembers.Of(type))
                m.SetValue(copy, CopyValue(m.GetValue(value), m.Type, map));
            return copy;
        }
        if (type.IsValueType)
        {
            // Reflection must write into the box itself; a struct-typed variable would be boxed
            // anew at each call and lose the change. Members that are not serialized keep the
            // source's values here, unlike in the class branch.
            object boxed = value;
            foreach (var m in SerializedMembers.Of(type))
                m.SetValue(boxed, CopyValue(m.GetValue(value), m.Type, map));
            return boxed;
        }
        return value; // assets (sprites, clips) are shared, not copied
    }

    private static bool HasReferences(Type t) =>
        t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (f.FieldType != t && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && HasReferences(f.FieldType)));
}

/// <summary>Scene data with its own copy rule (events remap their listener targets).</summary>
public interface ISceneData
{
    /// <summary>
    /// The remap function returns the copy for an object inside the cloned tree, and its argument,
    /// null included, for anything else.
    /// </summary>
    object CloneData(Func<EngineObject?, EngineObject?> remap);
}

/// <summary>Shared, immutable assets (sprites, clips, animation clips) are referenced, never copied.</summary>
public interface IAsset
{
    string Path { get; }
}
