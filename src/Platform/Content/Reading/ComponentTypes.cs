using System.Reflection;

namespace Platform;

/// <summary>
/// Component types by their simple class name, among every loaded assembly that builds on the platform (the
/// platform itself, the game, test assemblies). Built once and rebuilt only when more assemblies have loaded.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static int _assemblyCount = -1;
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    /// <summary>A concrete component type scene data can add, or null with the reason.</summary>
    public static Type? FindConcrete(string name, out string? problem)
    {
        var t = Find(name, out problem);
        if (t is not null && t.IsAbstract)
        {
            problem = $"component '{name}' is abstract and cannot be added";
            return null;
        }
        return t;
    }

    /// <summary>A component type by name, abstract bases included (for addressing components already on an object).</summary>
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        var map = Snapshot();
        if (!map.TryGetValue(name, out var types))
        {
            problem = $"unknown component '{name}'";
            return null;
        }
        if (types.Count > 1)
        {
            problem = $"component name '{name}' is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}";
            return null;
        }
        return types[0];
    }

    private static bool _probed;

    /// <summary>
    /// Component types live in assemblies that may not be loaded yet when the first scene file is read (a tool
    /// or test that never touched the game's code): load the application's own assemblies once.
    /// </summary>
    private static void LoadApplicationAssemblies()
    {
        if (_probed) return;
        _probed = true;
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (loaded.Contains(name) || name.StartsWith("System.", StringComparison.Ordinal)
                || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name.StartsWith("xunit", StringComparison.Ordinal))
                continue;
            try
            {
                System.Runtime.Loader.AssemblyLoadContext.Default.LoadFromAssemblyPath(file);
            }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException or FileNotFoundException)
            {
                // not a managed assembly of ours (a native library or a satellite): nothing to find in it
            }
        }
    }

    private static Dictionary<string, List<Type>> Snapshot()
    {
        lock (Gate) LoadApplicationAssemblies();
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        lock (Gate)
        {
            if (assemblies.Length == _assemblyCount) return _byName;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            var platform = typeof(Component).Assembly;
            foreach (var a in assemblies)
            {
                if (a.IsDynamic) continue;
                if (a != platform && !a.GetReferencedAssemblies().Any(r => r.Name == platform.GetName().Name)) continue;
                foreach (var t in TypesOf(a))
                {
                    if (!typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters) continue;
                    if (t == typeof(Component) || t == typeof(Behaviour)) continue;
                    if (!map.TryGetValue(t.Name, out var list)) map[t.Name] = list = new List<Type>();
                    list.Add(t);
                }
            }
            _byName = map;
            _assemblyCount = assemblies.Length;
            return map;
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            Log.Warning($"Some types of '{a.GetName().Name}' could not be loaded: {e.LoaderExceptions.FirstOrDefault()?.Message}");
            return e.Types.Where(t => t is not null)!;
        }
    }
}
