/*
 * Finds by reflection which members of a type count as scene data and caches the list per type.
 * Build walks from the topmost class below the engine bases down to the type itself, taking fields
 * before properties in each class. Cloner reads and writes values through the resulting list, and
 * Find searches it by exact name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// The scene-data members of a type: public instance fields (not read-only, not [NonSerialized]), fields
/// marked [SerializeField], and public read/write properties declared below the engine's base classes.
/// Resolved once per type; the scene loader and Instantiate both use this list.
/// </summary>
public static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SerializedMember>> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Build, but one list is stored and returned to
    /// both.
    /// </summary>
    public static IReadOnlyList<SerializedMember> Of(Type type) => Cache.GetOrAdd(type, Build);

    public static SerializedMember? Find(Type type, string name)
    {
        foreach (var m in Of(type))
            if (m.Name == name) return m;
        return null;
    }

    private static IReadOnlyList<SerializedMember> Build(Type type)
    {
        var list = new List<SerializedMember>();
        var seen = new HashSet<string>();
        var chain = new List<Type>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType) chain.Add(t);
        // Base classes come first, so when a derived class hides a member by reusing its name, the
        // base's member is the one listed.
        chain.Reverse();
        // DeclaredOnly goes with the walk over the chain: asking only the derived type would miss
        // private fields of its base classes.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                // Skipping compiler-generated fields keeps an auto-property from appearing a
                // second time through its backing field.
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.NonSerializedAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute))) continue;
                if (seen.Add(f.Name)) list.Add(new SerializedMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || !p.CanRead || !p.CanWrite) continue;
                if (p.IsDefined(typeof(NonSerializedAttribute))) continue;
                // Both accessors must be public, so a property with a private setter is listed
                // only when marked [SerializeField].
                bool isPublic = p.GetMethod!.IsPublic && p.SetMethod!.IsPublic;
                if (!isPublic && !p.IsDefined(typeof(SerializeFieldAttribute))) continue;
                if (seen.Add(p.Name)) list.Add(new SerializedMember(p));
            }
        }
        return list;
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);
}
