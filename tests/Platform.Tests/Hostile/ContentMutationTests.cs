using System.Text;
using TestKit;

namespace Platform.Tests.Hostile;

/// <summary>
/// Every YAML file the game ships, damaged eight ways by seeded random edits (cuts, stray YAML punctuation,
/// copied runs, huge numbers, NUL bytes, an early end), loaded the way the game loads it: nothing hangs, nothing
/// throws out of a loader, and memory stays bounded. The tables beside this one say what each error reads.
/// </summary>
public class ContentMutationTests
{
    private const int Mutations = 8;

    // A damaged recipe may ask for two minutes of sound, which renders within the synthesizer's work budget but
    // takes longer than the usual limit in a debug build.
    private static readonly TimeSpan SoundLimit = TimeSpan.FromSeconds(30);
    private const string Alphabet = "[]{}:,-&*!|>'\"#\n\t 0123456789.eE~?%@`\\\0xyz";

    public static TheoryData<string> Files => new(ContentYaml());

    private static IEnumerable<string> ContentYaml()
    {
        var root = RepoContent.Folder;
        return Directory.GetFiles(root, "*.yaml", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void MutatedContentFile_LoadsWithinBounds(string path)
    {
        var text = File.ReadAllText(Path.Combine(RepoContent.Folder, path));
        for (int seed = 0; seed < Mutations; seed++)
        {
            var mutated = Mutate(text, seed * 7919 + path.Length);
            try
            {
                HostileRun.Bounded(() => Load(path, mutated), path.StartsWith("sounds/", StringComparison.Ordinal) ? SoundLimit : null);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"'{path}', mutation {seed}: {e.Message}");
            }
        }
    }

    private static readonly Lazy<List<(string path, string text)>> SceneFiles = new(() =>
        ContentYaml().Where(p => p.StartsWith("scenes/", StringComparison.Ordinal) || p.StartsWith("prefabs/", StringComparison.Ordinal))
            .Select(p => (p, File.ReadAllText(Path.Combine(RepoContent.Folder, p)))).ToList());

    private static string Mutate(string text, int seed)
    {
        var r = new Random(seed);
        var sb = new StringBuilder(text);
        int edits = 1 + r.Next(4);
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            int at = r.Next(sb.Length);
            switch (r.Next(6))
            {
                case 0:
                    sb.Remove(at, Math.Min(sb.Length - at, 1 + r.Next(40)));
                    break;
                case 1:
                    sb.Insert(at, Alphabet[r.Next(Alphabet.Length)]);
                    break;
                case 2:
                    sb[at] = Alphabet[r.Next(Alphabet.Length)];
                    break;
                case 3:
                    sb.Insert(r.Next(sb.Length), sb.ToString(at, Math.Min(sb.Length - at, 1 + r.Next(80))));
                    break;
                case 4:
                    sb.Insert(at, r.Next(3) switch { 0 => "1e400", 1 => "99999999999999999999", _ => "-0" });
                    break;
                default:
                    sb.Length = at;
                    break;
            }
        }
        return sb.ToString();
    }

    private static void Load(string path, string text)
    {
        if (path.StartsWith("loc/", StringComparison.Ordinal))
        {
            using var _ = new TestWorld();
            new LocalizationTables().AddFromYaml("xx", text, path);
            return;
        }
        if (path == ContentPath.BuildList)
        {
            BuildListFile.Read(new MemoryContentFiles().Add(path, text), new ContentErrors(), required: true);
            return;
        }
        if (path.StartsWith("scenes/", StringComparison.Ordinal) || path.StartsWith("prefabs/", StringComparison.Ordinal))
        {
            // Scenes and prefabs only, without art and sounds: rendering a scene's music takes seconds and is
            // not what is under test.
            using var t = new TestWorld();
            foreach (var (other, otherText) in SceneFiles.Value) t.Content.Add(other, otherText);
            t.Content.Add(path, text);
            if (path.StartsWith("prefabs/", StringComparison.Ordinal))
            {
                Resources.Load<GameObject>(Path.ChangeExtension(path["prefabs/".Length..], null));
                return;
            }
            var name = Path.GetFileNameWithoutExtension(path);
            if (!t.World.Scenes.BuildList.Contains(name)) t.World.Scenes.BuildList.Add(name);
            t.Load(name);
            t.Frames(3);
            return;
        }
        // clips, controllers, sounds and the mixer are read from disk by their loaders
        using var w = new ContentTestWorld();
        w.Write(path, text);
        var type = path.EndsWith(".controller.yaml", StringComparison.Ordinal) ? typeof(AnimatorController)
            : path.StartsWith("anims/", StringComparison.Ordinal) ? typeof(AnimationClip)
            : path.StartsWith("sounds/", StringComparison.Ordinal) ? typeof(AudioClip)
            : typeof(AudioMixer);
        Assets.Load(type, path);
    }
}
