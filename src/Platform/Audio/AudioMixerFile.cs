using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// Reads the mixer file:
/// <code>
/// master: { name: Master, volume: 0 }
/// groups:
///   - { name: snd, parent: Master }
///   - { name: music, parent: Master, volume: -3 }
/// exposed:
///   VolAll: Master
///   VolMus: music
///   VolSnd: snd
/// </code>
/// Volumes are decibels; groups name their parent (Master when none is given) and come after it.
/// </summary>
public static class AudioMixerFile
{
    public static AudioMixer Load(string contentPath) => Parse(ContentFiles.ReadText(contentPath), contentPath);

    /// <summary>Reads the whole mixer; every problem of the file is in the one exception thrown.</summary>
    public static AudioMixer Parse(string text, string file)
    {
        var problems = new DataFileProblems(file);
        var root = new YamlMap(YamlData.ParseRoot(text, file), file, "the mixer", problems);
        string masterName = "Master";
        float masterDb = 0;
        if (root.Get("master") is { } mn)
            problems.Try(() =>
            {
                var m = new YamlMap(mn, file, "master", problems);
                masterName = m.String("name", "Master");
                masterDb = Volume(m);
                m.Done();
            });
        var mixer = new AudioMixer(root.String("name") ?? ContentFiles.BaseName(file), file, masterName, masterDb);
        if (root.Get("groups") is { } gs)
            problems.Try(() =>
            {
                foreach (var node in YamlData.Sequence(gs, file, "groups"))
                    problems.Try(() =>
                    {
                        var g = new YamlMap(node, file, "a group", problems);
                        g.Allow("name", "parent", "volume");
                        var name = g.String("name") ?? throw g.Error("name", "a group needs 'name'");
                        if (mixer.FindGroup(name) is not null) throw g.Error("name", $"group '{name}' is declared twice");
                        var parentName = g.String("parent", masterName);
                        var parent = mixer.FindGroup(parentName) ?? throw g.Error("parent", $"no group '{parentName}' (a parent comes before its children)");
                        mixer.AddGroup(name, parent, Volume(g));
                        g.Done();
                    });
            });
        if (root.Get("exposed") is { } ex)
            problems.Try(() =>
            {
                foreach (var (k, v) in YamlData.Mapping(ex, file, "exposed").Children)
                    problems.Try(() =>
                    {
                        var param = YamlData.Scalar(k, file, "a parameter name");
                        var groupName = YamlData.Scalar(v, file, "a group name");
                        var group = mixer.FindGroup(groupName) ?? throw YamlData.Error(file, v, $"parameter '{param}' names no group '{groupName}'");
                        if (mixer.exposedParameters.Contains(param)) throw YamlData.Error(file, k, $"parameter '{param}' is exposed twice");
                        try
                        {
                            mixer.Expose(param, group);
                        }
                        catch (ArgumentException e)
                        {
                            throw YamlData.Error(file, k, e.Message);
                        }
                    });
            });
        root.Done();
        problems.ThrowIfAny();
        return mixer;
    }

    /// <summary>A group's volume in decibels: silence lies far below -80, and a mixer never amplifies a group by more than 20.</summary>
    private static float Volume(YamlMap m)
    {
        float db = m.Float("volume", 0);
        if (db is < -80 or > 20)
        {
            m.Report("volume", $"volume {db} dB lies outside -80 to 20 dB");
            return 0;
        }
        return db;
    }
}
