using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The one list of resets of every mutable static of the platform, the game and its tools. Each assembly registers
/// its resets from its module initializer, so they are in place before any of its statics can be touched;
/// <see cref="ResetAll"/> puts every static back as a new process finds it, so each test (and each in-process run of
/// a tool) starts clean. A test finds every mutable static by reflection and fails when its type has no reset here.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> Resets = new();

    /// <summary>
    /// Registers <paramref name="reset"/>, a static method of the type whose statics it resets (that type, and the
    /// types nested in it, count as covered). A lambda or an instance method is refused: the owner must be plain.
    /// </summary>
    public static void Register(Action reset)
    {
        var owner = reset.Method.DeclaringType;
        if (reset.Target is not null || !reset.Method.IsStatic || owner is null || owner.IsDefined(typeof(CompilerGeneratedAttribute)))
            throw new ArgumentException($"a reset must be a static method of the type it resets, not '{reset.Method.Name}'", nameof(reset));
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>The types that registered a reset.</summary>
    public static IReadOnlyList<Type> Owners
    {
        get
        {
            lock (Resets) return Resets.Select(r => r.Method.DeclaringType!).Distinct().ToList();
        }
    }

    /// <summary>Runs every reset, in the order they were registered.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var r in resets) r();
    }

    /// <summary>Runs the module initializers of <paramref name="assembly"/>, so its resets are registered.</summary>
    public static void RegisterFrom(Assembly assembly) => RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
}
