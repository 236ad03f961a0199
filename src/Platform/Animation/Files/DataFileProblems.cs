using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// The problems met while reading one data file, collected so that an author sees all of them at once. A part
/// of the file that cannot be read at all (a curve, a layer, a state) is skipped with its problem noted, and
/// reading goes on with the next one; <see cref="ThrowIfAny"/> ends the read with every problem.
/// </summary>
internal sealed class DataFileProblems
{
    private readonly List<(int line, string problem)> _problems = new();
    private readonly HashSet<(int, string)> _seen = new();

    public DataFileProblems(string file) => File = file;

    public string File { get; }

    public bool Any => _problems.Count > 0;

    public IReadOnlyList<(int line, string problem)> All => _problems;

    public void Add(int line, string problem)
    {
        if (_seen.Add((line, problem))) _problems.Add((line, problem));
    }

    public void Add(YamlNode node, string problem) => Add(YamlData.LineOf(node), problem);

    public void Add(ContentFormatException e)
    {
        foreach (var (line, problem) in e.Problems) Add(line, problem);
    }

    /// <summary>Runs one part of the read; a part that fails is noted and skipped.</summary>
    public void Try(Action read)
    {
        try
        {
            read();
        }
        catch (ContentFormatException e)
        {
            Add(e);
        }
    }

    /// <summary>Runs one part of the read; when it fails its problem is noted and <paramref name="failed"/> runs.</summary>
    public void Try(Action read, Action failed)
    {
        try
        {
            read();
        }
        catch (ContentFormatException e)
        {
            Add(e);
            failed();
        }
    }

    /// <summary>The value one part of the read gives, or <paramref name="fallback"/> (noted) when it fails.</summary>
    public T Try<T>(Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (ContentFormatException e)
        {
            Add(e);
            return fallback;
        }
    }

    public void ThrowIfAny()
    {
        // In the order of the file (a stable sort: problems of one line keep the order they were met in).
        if (Any) throw new ContentFormatException(File, _problems.OrderBy(p => p.line).ToArray());
    }
}
