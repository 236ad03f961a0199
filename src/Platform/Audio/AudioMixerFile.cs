/*
 * Builds an AudioMixer from YAML text in one pass: the master, then the groups, then the exposed
 * parameters. The order matters, because a group finds its parent among those already added and a
 * parameter finds its group in the finished tree. A fault throws, so no partly built mixer is
 * returned; when the load came through Assets, it is logged and the asset is null.
 */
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

    public static AudioMixer Parse(string text, string file)
    {
        var root = new YamlMap(YamlData.ParseRoot(text, file), file, "the mixer");
        string masterName = "Master";
        float masterDb = 0;
        if (root.Get("master") is { } mn)
        {
            var m = new YamlMap(mn, file, "master");
            masterName = m.String("name", "Master");
            masterDb = m.Float("volume", 0);
            m.Done();
        }
        var mixer = new AudioMixer(root.String("name") ?? ContentFiles.BaseName(file), file, masterName, masterDb);
        if (root.Get("groups") is { } gs)
            foreach (var node in YamlData.Sequence(gs, file, "groups"))
            {
                var g = new YamlMap(node, file, "a group");
                var name = g.String("name") ?? throw g.Error("name", "a group needs 'name'");
                // Names must be unique in the whole tree, master included, though AddGroup refuses
                // only equal siblings: parents and parameters refer to groups by bare name, and
                // FindGroup returns the first match.
                if (mixer.FindGroup(name) is not null) throw g.Error("name", $"group '{name}' is declared twice");
                // Falls back to the master's name as read above, so groups without a parent still
                // attach when the master is renamed.
                var parentName = g.String("parent", masterName);
                var parent = mixer.FindGroup(parentName) ?? throw g.Error("parent", $"no group '{parentName}' (a parent comes before its children)");
                mixer.AddGroup(name, parent, g.Float("volume", 0));
                g.Done();
            }
        if (root.Get("exposed") is { } ex)
            foreach (var (k, v) in YamlData.Mapping(ex, file, "exposed").Children)
            {
                var param = YamlData.Scalar(k, file, "a parameter name");
                var groupName = YamlData.Scalar(v, file, "a group name");
                var group = mixer.FindGroup(groupName) ?? throw YamlData.Error(file, v, $"parameter '{param}' names no group '{groupName}'");
                if (mixer.exposedParameters.Contains(param)) throw YamlData.Error(file, k, $"parameter '{param}' is exposed twice");
                try
                {
                    // Expose records the group's current volume as the default, so with music at
                    // -3, ClearFloat on VolMus returns it to -3. It throws when another parameter
                    // already controls the group.
                    mixer.Expose(param, group);
                }
                catch (ArgumentException e)
                {
                    throw YamlData.Error(file, k, e.Message);
                }
            }
        root.Done();
        return mixer;
    }
}
