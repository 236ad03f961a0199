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
        // The invariant culture keeps "0.5" the same on a machine that writes decimals with a
        // comma. TryParse also accepts NaN and infinity, which IsFinite turns away so they cannot
        // reach curve or timing arithmetic.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw Error(file, node, $"{what} must be a number, not '{s}'");
    }

    public static int Int(YamlNode node, string file, string what)
    {
        var s = Scalar(node, file, what);
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        // Only chooses the clearer message: 3000000000 is a whole number but does not fit an int.
        if (Scalars.LooksInteger(s)) throw Error(file, node, $"{what} '{s}' is out of range for a whole number");
        throw Error(file, node, $"{what} must be a whole number, not '{s}'");
    }

    public static bool Bool(YamlNode node, string file, string what)
    {
        var s = Scalar(node, file, what);
        // The match is exact: "True" and "yes" are accepted, "TRUE", "Yes" and "1" are errors.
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
        // Names match in any case, so "smooth" gives Smooth. TryParse would also take "1" as a
        // member's number; the int check refuses that, so files have to use names.
        if (System.Enum.TryParse<TEnum>(s, ignoreCase: true, out var v) && System.Enum.IsDefined(v) && !int.TryParse(s, out _)) return v;
        throw Error(file, node, $"unknown {what} '{s}' (expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())})");
    }

    /// <summary>
    /// A key with nothing after it holds a scalar, not a list, so "curves:" alone fails here; an
    /// empty list is written [].
    /// </summary>
    public static YamlSequenceNode Sequence(YamlNode node, string file, string what) =>
        node as YamlSequenceNode ?? throw Error(file, node, $"{what} must be a list");

    public static YamlMappingNode Mapping(YamlNode node, string file, string what) =>
        node as YamlMappingNode ?? throw Error(file, node, $"{what} must be a mapping of names to values");
}

/// <summary>
/// Reads the keys of one mapping. With a <see cref="DataFileProblems"/> it notes every key nobody asked for
/// and every <see cref="Report"/>ed value and goes on; without one it fails at the first.
/// </summary>
internal sealed class YamlMap
{
    private readonly Dictionary<string, (YamlNode key, YamlNode value)> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _misspelt = new(StringComparer.Ordinal);
    private readonly HashSet<string> _askedMissing = new(StringComparer.Ordinal);

    public YamlMap(YamlNode node, string file, string what, DataFileProblems? problems = null)
    {
        File = file;
        What = what;
        Problems = problems;
        Node = YamlData.Mapping(node, file, what);
        foreach (var (k, v) in Node.Children)
        {
            var name = YamlData.Scalar(k, file, "a key");
            if (_entries.TryAdd(name, (k, v))) continue;
            var twice = YamlData.Error(file, k, $"'{name}' appears twice in {what}");
            if (problems is null) throw twice;
            problems.Add(twice);
        }
    }

    public string File { get; }

    public string What { get; }

    public YamlMappingNode Node { get; }

    /// <summary>Where problems are noted; null when the first one ends the read.</summary>
    public DataFileProblems? Problems { get; }

    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>
    /// Does not count as reading, so a key that is only tested here is still reported by Done.
    /// </summary>
    public bool Has(string key) => _entries.ContainsKey(key);

    public YamlNode? Get(string key)
    {
        if (!_entries.TryGetValue(key, out var e))
        {
            _askedMissing.Add(key);
            return null;
        }
        _read.Add(key);
        return e.value;
    }

    /// <summary>
    /// A missing key has no line of its own, so the error points at the start of the mapping.
    /// </summary>
    public YamlNode Require(string key) =>
        Get(key) ?? throw YamlData.Error(File, Node, $"{What} needs '{key}'");

    /// <summary>The value of a key the part cannot do without: noted as missing (null) when problems are collected.</summary>
    public YamlNode? Required(string key, string? problem = null)
    {
        if (Get(key) is { } node) return node;
        // A misspelling of it was reported already, with the right name: one problem, not two.
        if (!_misspelt.Contains(key)) Report(null, problem ?? $"{What} needs '{key}'");
        return null;
    }

    public string? String(string key) => Get(key) is { } n ? Read(n, () => YamlData.Scalar(n, File, key), null) : null;

    public string String(string key, string fallback) => String(key) ?? fallback;

    public float Float(string key, float fallback) => Get(key) is { } n ? Read(n, () => YamlData.Float(n, File, key), fallback) : fallback;

    public float? OptionalFloat(string key) => Get(key) is { } n ? Read<float?>(n, () => YamlData.Float(n, File, key), null) : null;

    public int Int(string key, int fallback) => Get(key) is { } n ? Read(n, () => YamlData.Int(n, File, key), fallback) : fallback;

    public bool Bool(string key, bool fallback) => Get(key) is { } n ? Read(n, () => YamlData.Bool(n, File, key), fallback) : fallback;

    public TEnum Enum<TEnum>(string key, TEnum fallback) where TEnum : struct, Enum =>
        Get(key) is { } n ? Read(n, () => YamlData.Enum<TEnum>(n, File, key), fallback) : fallback;

    /// <summary>
    /// Points at the key's value when it is present, such as a negative length, and at the mapping
    /// itself when the key is missing.
    /// </summary>
    public ContentFormatException Error(string key, string problem) =>
        YamlData.Error(File, _entries.TryGetValue(key, out var e) ? e.value : Node, problem);

    /// <summary>A wrong value at <paramref name="key"/> (null: the mapping itself): noted, or thrown when problems are not collected.</summary>
    public void Report(string? key, string problem)
    {
        var error = key is null ? YamlData.Error(File, Node, problem) : Error(key, problem);
        if (Problems is null) throw error;
        Problems.Add(error);
    }

    /// <summary>Whether a misspelling of <paramref name="key"/> was reported (with the right name), so its absence needs no word of its own.</summary>
    public bool Misspelt(string key) => _misspelt.Contains(key);

    /// <summary>Keys outside <paramref name="known"/> are problems, reported before anything else is checked.</summary>
    public void Allow(params string[] known)
    {
        foreach (var (name, (k, _)) in _entries)
            if (Array.IndexOf(known, name) < 0) Unknown(name, k, known.Where(n => !_entries.ContainsKey(n)));
    }

    /// <summary>Every key that the reader did not ask for (a misspelt field) is a problem.</summary>
    public void Done()
    {
        foreach (var (name, (k, _)) in _entries)
            if (!_read.Contains(name)) Unknown(name, k, _askedMissing);
    }

    private void Unknown(string name, YamlNode key, IEnumerable<string>? missing = null)
    {
        if (!_reported.Add(name)) return;
        var meant = missing?.FirstOrDefault(n => EditDistance.Between(n, name) <= 2);
        if (meant is not null) _misspelt.Add(meant);
        var error = YamlData.Error(File, key, meant is null ? $"unknown field '{name}' in {What}" : $"unknown field '{name}' in {What} (did you mean '{meant}'?)");
        if (Problems is null) throw error;
        Problems.Add(error);
    }

    private T Read<T>(YamlNode node, Func<T> read, T fallback) => Problems is null ? read() : Problems.Try(read, fallback);
}
