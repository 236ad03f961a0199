/*
 * Turns a behaviour name from a controller into a concrete StateMachineBehaviour type by scanning
 * the loaded assemblies for a match on short or full name. Find returns null with a problem text
 * when the name is unknown, ambiguous or lacks a public constructor without arguments. Successful
 * answers go into Cache, which is shared and read or written under its own lock.
 */
using System.Reflection;

namespace Platform;

/// <summary>Finds the <see cref="StateMachineBehaviour"/> type a controller file names ("AnimConfirmation" or "Game.AnimConfirmation").</summary>
internal static class StateBehaviourTypes
{
    private static readonly Dictionary<string, Type?> Cache = new();

    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (Cache)
        {
            // Failures are not stored, so an unknown name is searched again and can succeed once
            // its assembly has been loaded.
            if (Cache.TryGetValue(name, out var hit) && hit is not null) return hit;
        }
        var matches = new List<Type>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // Types that could not be loaded appear as null in this array; the others can
                // still match.
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var t in types)
                if (!t.IsAbstract && typeof(StateMachineBehaviour).IsAssignableFrom(t) && (t.Name == name || t.FullName == name))
                    matches.Add(t);
        }
        if (matches.Count > 1)
        {
            problem = $"'{name}' names several behaviour types ({string.Join(", ", matches.Select(m => m.FullName))}); use the full name";
            return null;
        }
        if (matches.Count == 0)
        {
            problem = $"no state behaviour type '{name}'";
            return null;
        }
        if (matches[0].GetConstructor(Type.EmptyTypes) is null)
        {
            problem = $"state behaviour '{name}' needs a constructor without arguments";
            return null;
        }
        lock (Cache) Cache[name] = matches[0];
        return matches[0];
    }
}
