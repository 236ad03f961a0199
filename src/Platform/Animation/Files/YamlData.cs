using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// Small strict reader for the engine's own data files (clips, controllers, recipes, the mixer): every value
/// knows its file and line, and a mapping complains about keys nobody asked for.
/// </summary>
internal static class YamlData
{
    public static YamlNode ParseRoot(string text, string file)
    {
        // The tree below is built recursively and shares aliased nodes (a self-alias makes a cycle): check first.
        if (YamlLimits.Check(text) is { } refused) throw new ContentFormatException(file, refused.line, refused.problem);
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (Exception e) when (YamlSyntax.IsParseFailure(e))
        {
            throw new ContentFormatException(file, YamlSyntax.Line(e), YamlSyntax.Describe(e));
        }
        if (stream.Documents.Count == 0) throw new ContentFormatException(file, 0, "the file is empty");
        return stream.Documents[0].RootNode;
    }

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    public static ContentFormatException Error(string file, YamlNode node, string problem) => new(file, LineOf(node), problem);

    public static string Scalar(YamlNode node, string file, string what)
    {
        if (node is YamlScalarNode s) return s.Value ?? "";
        throw Error(file, node, $"{what} must be a single value");
    }

    public static float Float(YamlNode node, string file, string what)
    {
        var s = Scalar(node, file, what);
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw Error(file, node, $"{what} must be a number, not '{s}'");
    }

    public static int Int(YamlNode node, string file, string what)
    {
        var s = Scalar(node, file, what);
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (Scalars.LooksInteger(s)) throw Error(file, node, $"{what} '{s}' is out of range for a whole number");
        throw Error(file, node, $"{what} must be a whole number, not '{s}'");
    }

    public static bool Bool(YamlNode node, string file, string what)
    {
        var s = Scalar(node, file, what);
        switch (s)
        {
            case "true" or "True" or "yes" or "on": return true;
            case "false" or "False" or "no" or "off": return false;
        }
        throw Error(file, node, $"{what} must be true or false, not '{s}'");
    }

    public static TEnum Enum<TEnum>(YamlNode node, string file, string what) where TEnum : struct, Enum
    {
        var s = Scalar(node, file, what);
        if (System.Enum.TryParse<TEnum>(s, ignoreCase: true, out var v) && System.Enum.IsDefined(v) && !int.TryParse(s, out _)) return v;
        throw Error(file, node, $"unknown {what} '{s}' (expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())})");
    }

    public static YamlSequenceNode Sequence(YamlNode node, string file, string what) =>
        node as YamlSequenceNode ?? throw Error(file, node, $"{what} must be a list");

    public static YamlMappingNode Mapping(YamlNode node, string file, string what) =>
        node as YamlMappingNode ?? throw Error(file, node, $"{what} must be a mapping of names to values");
}

/// <summary>Reads the keys of one mapping; <see cref="Done"/> reports the first key that was never read.</summary>
internal sealed class YamlMap
{
    private readonly Dictionary<string, (YamlNode key, YamlNode value)> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public YamlMap(YamlNode node, string file, string what)
    {
        File = file;
        What = what;
        Node = YamlData.Mapping(node, file, what);
        foreach (var (k, v) in Node.Children)
        {
            var name = YamlData.Scalar(k, file, "a key");
            if (!_entries.TryAdd(name, (k, v))) throw YamlData.Error(file, k, $"'{name}' appears twice in {what}");
        }
    }

    public string File { get; }

    public string What { get; }

    public YamlMappingNode Node { get; }

    public IEnumerable<string> Keys => _entries.Keys;

    public bool Has(string key) => _entries.ContainsKey(key);

    public YamlNode? Get(string key)
    {
        if (!_entries.TryGetValue(key, out var e)) return null;
        _read.Add(key);
        return e.value;
    }

    public YamlNode Require(string key) =>
        Get(key) ?? throw YamlData.Error(File, Node, $"{What} needs '{key}'");

    public string? String(string key) => Get(key) is { } n ? YamlData.Scalar(n, File, key) : null;

    public string String(string key, string fallback) => String(key) ?? fallback;

    public float Float(string key, float fallback) => Get(key) is { } n ? YamlData.Float(n, File, key) : fallback;

    public float? OptionalFloat(string key) => Get(key) is { } n ? YamlData.Float(n, File, key) : null;

    public int Int(string key, int fallback) => Get(key) is { } n ? YamlData.Int(n, File, key) : fallback;

    public bool Bool(string key, bool fallback) => Get(key) is { } n ? YamlData.Bool(n, File, key) : fallback;

    public TEnum Enum<TEnum>(string key, TEnum fallback) where TEnum : struct, Enum =>
        Get(key) is { } n ? YamlData.Enum<TEnum>(n, File, key) : fallback;

    public ContentFormatException Error(string key, string problem) =>
        YamlData.Error(File, _entries.TryGetValue(key, out var e) ? e.value : Node, problem);

    /// <summary>Fails at once on a key outside <paramref name="known"/>, before anything else is checked.</summary>
    public void Allow(params string[] known)
    {
        foreach (var (name, (k, _)) in _entries)
            if (Array.IndexOf(known, name) < 0) throw YamlData.Error(File, k, $"unknown field '{name}' in {What}");
    }

    /// <summary>Fails on the first key that the reader did not ask for (a misspelt field).</summary>
    public void Done()
    {
        foreach (var (name, (k, _)) in _entries)
            if (!_read.Contains(name)) throw YamlData.Error(File, k, $"unknown field '{name}' in {What}");
    }
}
