/*
 * Guards the rule that static state must not leak from one world into the next. MutableStatics
 * finds the fields by reflection, and the first test demands that each is either listed in
 * NeedNoReset or covered by a registered reset. The second test records those to be reset with
 * Observe, changes them with Dirty and compares them again after ResetAll. The third fills statics
 * by running real quest objects and reads them back in a new world. The first two register the
 * resets of the searched assemblies before they use them.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Game;
using Game.App;
using Platform;
using Platform.Backend;
using TestKit;

namespace Game.Tests;

public class StaticResetsTests
{
    /// <summary>
    /// One type stands for each assembly to search. A static in an assembly that is not reached
    /// from this list is not checked, so a new assembly needs an entry here.
    /// </summary>
    private static readonly Assembly[] Assemblies =
    [
        typeof(World).Assembly, typeof(DesktopHost).Assembly, typeof(SimpleQuest).Assembly,
        typeof(GameContentRules).Assembly, typeof(AppCommands).Assembly,
    ];

    /// <summary>Mutable statics that need no reset, and why: each holds the same for every world of the process.</summary>
    private static readonly Dictionary<string, string> NeedNoReset = new()
    {
        ["Platform.StaticResets.Resets"] = "the list of resets itself",
        ["Platform.ComponentTypes._byName"] = "component types of the loaded assemblies, rebuilt when one more loads",
        ["Platform.ComponentTypes._assemblyCount"] = "goes with the component types above",
        ["Platform.ComponentTypes._probed"] = "goes with the component types above: the app's assemblies are loaded once",
        ["Platform.Assets.Loaders"] = "loaders registered by module initializers, which never run again",
        ["Platform.AnimationBindings.Registry"] = "bindings registered once by code at start-up; clearing them would lose them for good",
        ["Platform.Backend.RasterBuffers.Free"] = "spare pixel buffers lent again; what they held never reaches a picture",
        ["Platform.Backend.RasterBuffers._held"] = "goes with the spare buffers above",
        ["Platform.Backend.NativeHeap._unavailable"] = "whether the C library has these calls: the same for the whole process",
        ["Platform.AudioAssets.Rendered"] = "rendered sounds keyed by file, size and time, so a changed file is rendered again",
        ["Platform.HandlerDispatch.Pool"] = "empty lists kept for reuse",
        ["Platform.ReflectedProperty.Cache"] = "setters found by reflection, per type and name",
        ["Platform.ReflectedProperty.Problems"] = "why a type has no such property, per type and name",
        ["Platform.StateBehaviourTypes.Cache"] = "reflection over types",
        ["Platform.BehaviourHooks.Cache"] = "reflection over types",
        ["Platform.MessageDispatch.Cache"] = "reflection over types",
        ["Platform.MessageDispatch.Receivers"] = "compiled calls per type and method name",
        ["Platform.ListenerMethods.Cache"] = "reflection over types",
        ["Platform.SerializedMembers.Cache"] = "reflection over types",
    };

    /// <summary>
    /// Every static that can change after its initializer: fields that are not readonly (the backing fields of
    /// auto-properties and events among them), and readonly fields holding a collection that can be written.
    /// Types the compiler makes (lambda caches, iterators, fixed buffers) hold no state of ours; a readonly array
    /// here is a table of constants.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        from assembly in Assemblies
        from type in assembly.GetTypes()
        where !IsCompilerMade(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && (!field.IsInitOnly || IsWritableCollection(field.FieldType))
        select field;

    /// <summary>
    /// Walks outward through the enclosing types, because a type nested in a generated one need not
    /// carry the mark itself. The name test catches lambda holders such as "&lt;&gt;c".
    /// </summary>
    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>
    /// Judges the declared type of the field, not the object in it, so a readonly field declared as
    /// an interface does not count. The generic check is needed for types such as HashSet&lt;T&gt;,
    /// which implements ICollection&lt;T&gt; but not the plain ICollection; List&lt;T&gt; passes by
    /// the first check.
    /// </summary>
    private static bool IsWritableCollection(Type type) =>
        !type.IsArray && !type.IsInterface
        && type.Namespace is not ("System.Collections.Frozen" or "System.Collections.Immutable")
        && (typeof(ICollection).IsAssignableFrom(type) || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    /// <summary>
    /// Gives the form used for the keys of NeedNoReset. FullName joins a nested type to its outer
    /// one with '+', so a key for such a field needs "Outer+Inner.field".
    /// </summary>
    private static string NameOf(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    /// <summary>
    /// A reset registered by an enclosing type also covers the statics of the types nested in it,
    /// so the search goes outward until an owner is found.
    /// </summary>
    private static bool HasReset(Type type, IReadOnlyList<Type> owners)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (owners.Contains(t)) return true;
        return false;
    }

    private static List<FieldInfo> ResetStatics() => MutableStatics().Where(f => !NeedNoReset.ContainsKey(NameOf(f))).ToList();

    [Fact]
    public void EveryMutableStatic_HasARegisteredReset()
    {
        foreach (var a in Assemblies) StaticResets.RegisterFrom(a);
        var owners = StaticResets.Owners;
        var all = MutableStatics().ToList();

        var missing = all.Where(f => !NeedNoReset.ContainsKey(NameOf(f)) && !HasReset(f.DeclaringType!, owners)).Select(NameOf).ToList();
        Assert.True(missing.Count == 0, "mutable statics whose type registers no reset with StaticResets:\n" + string.Join("\n", missing));
        // The check the other way round: a key whose field was renamed, removed or made immutable
        // fails here, so the list cannot keep dead entries.
        var stale = NeedNoReset.Keys.Except(all.Select(NameOf)).ToList();
        Assert.True(stale.Count == 0, "listed as needing no reset, but no such mutable static:\n" + string.Join("\n", stale));
        Assert.Contains(all, f => NameOf(f) == "Game.SimpleQuest.instance"); // the search itself sees private fields
        Assert.Contains(all, f => NameOf(f) == "Game.PersistGameObject.persists"); // and readonly collections
    }

    [Fact]
    public void ResetAll_PutsEveryMutableStaticBack_WhateverItHeld()
    {
        foreach (var a in Assemblies) StaticResets.RegisterFrom(a);
        // A static of an open generic type has no single value, as each constructed type has its
        // own, and reflection cannot read it. Such fields are held only to the registration check
        // in the test above.
        var fields = ResetStatics().Where(f => !f.DeclaringType!.ContainsGenericParameters).ToList();
        try
        {
            // Resetting first makes the recorded state the one a reset gives, not what earlier
            // tests in the process left behind.
            StaticResets.ResetAll();
            var fresh = fields.ToDictionary(f => f, Observe);
            // Dirty does its work inside this filter, and ToList makes it run here, once for each
            // field.
            var undirtied = fields.Where(f => !Dirty(f)).Select(NameOf).ToList();
            Assert.True(undirtied.Count == 0, "cannot give these statics another value:\n" + string.Join("\n", undirtied));
            // Proves that each change can be seen; otherwise a reset that does nothing would pass
            // below. For instance, Sample gives an enum its zero value, so an enum static that was
            // already zero would be reported here.
            Assert.All(fields, f => Assert.False(Equals(fresh[f], Observe(f)), $"{NameOf(f)} kept its value"));

            StaticResets.ResetAll();

            var kept = fields.Where(f => !Equals(fresh[f], Observe(f))).Select(f => $"{NameOf(f)}: {Observe(f)}, fresh {fresh[f]}").ToList();
            Assert.True(kept.Count == 0, "statics their reset leaves changed:\n" + string.Join("\n", kept));
        }
        finally
        {
            // Runs even when an assertion fails, since the statics may then hold samples such as
            // objects whose constructors never ran, which later tests must not meet.
            StaticResets.ResetAll();
        }
    }

    /// <summary>What a static holds, comparable across a reset: a collection by its size, anything else as it is.</summary>
    private static object? Observe(FieldInfo f) => f.GetValue(null) switch
    {
        ICollection c => $"{c.Count} entries",
        { } v when f.FieldType.GetProperty("Count") is { } count && v is IEnumerable => $"{count.GetValue(v)} entries",
        var v => v,
    };

    /// <summary>Gives a static a value other than its own, in place for a readonly collection; false when there is no way.</summary>
    private static bool Dirty(FieldInfo f)
    {
        object? value = f.GetValue(null);
        // A readonly field cannot be given another object, so the collection in it gets one more
        // entry, which Observe sees as a new count.
        if (f.IsInitOnly)
        {
            if (value is IDictionary d)
            {
                // The type arguments are the key and the value. A Dictionary<string, int> gets
                // "changed" with 0, and goes from "0 entries" to "1 entries".
                var kv = f.FieldType.GetGenericArguments();
                d.Add(Sample(kv[0])!, Sample(kv[1]));
                return true;
            }
            // Looks for an Add that takes one element, then for Push, which serves stacks. A
            // collection with neither, such as Queue<T>, returns false and is named in the test's
            // failure message.
            var add = f.FieldType.GetMethod("Add", [f.FieldType.GetGenericArguments()[0]]) ?? f.FieldType.GetMethod("Push");
            if (add is null) return false;
            add.Invoke(value, [Sample(add.GetParameters()[0].ParameterType)]);
            return true;
        }
        // Values with a simple neighbour are moved off their present one: true becomes false, 1
        // becomes 2, and a null string becomes "-changed". Other types take whatever Sample makes.
        object? other = f.FieldType switch
        {
            var t when t == typeof(bool) => !(bool)value!,
            var t when t == typeof(int) => (int)value! + 1,
            var t when t == typeof(long) => (long)value! + 1,
            var t when t == typeof(float) => (float)value! + 1,
            var t when t == typeof(string) => value + "-changed",
            _ => Sample(f.FieldType),
        };
        // Sample found no type it could create, so the field is left alone and reported.
        if (other is null) return false;
        f.SetValue(null, other);
        return true;
    }

    /// <summary>Some value of a type: a number, a text, a do-nothing delegate, or an object made without running its constructor.</summary>
    private static object? Sample(Type type)
    {
        if (type == typeof(string)) return "changed";
        // The default of the type: zero for numbers and enums, empty fields for a struct.
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a lambda with the delegate's own parameters whose body is the default of its
            // return type, so a Func<int, bool> returns false and an Action does nothing.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        // For an abstract type or an interface, takes the first type of the same assembly that can
        // be created and is not disposable. With none there, the result is null.
        var concrete = type.IsAbstract || type.IsInterface
            ? type.Assembly.GetTypes().FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t) && !typeof(IDisposable).IsAssignableFrom(t))
            : type;
        // Only its identity matters: the fields stay zero or null, so nothing should call into
        // such an object.
        return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    [Fact]
    public void ResetAll_ClearsEveryStaticOfTheQuestSpine()
    {
        // The block ends the first world before ResetAll runs, so what the second world sees
        // depends on the resets and not on a world still open.
        using (var t = new TestWorld())
        {
            t.AddScene("S1", _ =>
            {
                new GameObject("UI").AddComponent<PersistGameObject>();
                new GameObject("Overlay").AddComponent<UIInstance>();
                new GameObject("States").AddComponent<CheckStatesContainer>();
            });
            t.Load("S1");
            _ = SimpleQuest.Instance;
            SimpleQuest.AddTimeStopper(new GameObject("Options"));
            SimpleQuest.SetTimeScale(0.3f);
            SavedScene.name = "S1";
            _ = CheckStatesContainer.local;
            // Once the frame has finished the destruction, ApplicationIsQuitting is true and the
            // static instance has been destroyed: two more things for the reset to undo.
            EngineObject.Destroy(SimpleQuest.Instance.GameObject);
            t.Frame();
            Assert.True(SimpleQuest.ApplicationIsQuitting);
        }

        StaticResets.ResetAll();

        using var fresh = new TestWorld();
        Assert.False(SimpleQuest.ApplicationIsQuitting);
        Assert.Equal(0, SimpleQuest.TimeStopperCount);
        Assert.Equal(1f, SimpleQuest.BaseTimeScale);
        Assert.Null(UIInstance.Instance);
        Assert.Equal("", SavedScene.name);
        // Fails if the instance destroyed in the first world were still handed out.
        Assert.False(SimpleQuest.Instance.IsDestroyed);
    }
}
