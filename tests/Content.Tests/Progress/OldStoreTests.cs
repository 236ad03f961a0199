using System.Globalization;
using Content.Tests.Flow;
using Content.Tests.Playthrough;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Progress;

/// <summary>
/// A player's save from an older build: every key it holds is still the key the game reads, and Continue
/// carries the game on from it to the end. Renaming a type or a field must never change a stored key.
/// </summary>
public sealed class OldStoreTests : IDisposable
{
    private const string Fixture = "Progress/StoreBeforeRenames.txt";

    private readonly TempFolder _root = new("wychmoor-oldstore-");

    public void Dispose() => _root.Dispose();

    /// <summary>The fixture's values, as the old build stored them.</summary>
    private static List<PrefValue> OldValues()
    {
        var values = new List<PrefValue>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, Fixture)))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split('\t');
            values.Add(f[1] switch
            {
                "int" => PrefValue.Int(f[0], int.Parse(f[2], CultureInfo.InvariantCulture)),
                "float" => PrefValue.Float(f[0], float.Parse(f[2], CultureInfo.InvariantCulture)),
                "string" => PrefValue.String(f[0], f[2]),
                _ => throw new InvalidDataException($"{Fixture}: unknown kind '{f[1]}'"),
            });
        }
        return values;
    }

    /// <summary>A data folder whose store file holds the old values, as the old build left it on disk.</summary>
    private string OldDataFolder()
    {
        var dir = Path.Combine(_root, "data");
        Directory.CreateDirectory(dir);
        using var store = new SqlitePreferenceStore(Path.Combine(dir, "prefs.db"));
        store.DeleteAllAndWrite(OldValues());
        return dir;
    }

    [Fact]
    public void Continue_FromTheOldSave_PlaysTheChapterToTheEnd()
    {
        var data = OldDataFolder();

        var (exit, report) = InProcessPlaythrough.Play(AppContext.BaseDirectory,
            Path.Combine(AppContext.BaseDirectory, "content/playthrough/game.yaml"), data, "--playthrough-from", "auto");

        Assert.True(exit == 0, report);
        Assert.Contains("the store holds a game saved in 'S02_Corridor'", report);
        Assert.Contains("scene: 'WinningScreen' loaded", report);
    }

    [Fact]
    public void EveryOldKey_IsReadBackWithItsValue()
    {
        var old = OldValues();
        using var store = new ReadRecordingStore(new SqlitePreferenceStore(Path.Combine(OldDataFolder(), "prefs.db")));
        using var t = FlowStage.Game(store);

        t.Load("Preloader");
        t.RunUntil("MainMenuVale");
        t.Frames(3);
        t.TapUi("/CanvasForUi/MainMenu/Continue/Continue");
        t.RunUntil("S02_Corridor");
        t.Run(1.1f);
        Assert.Equal(new[] { "FlashlightLit" },
            UIInventory.Instance!.GetAllItemsSlots().Where(s => s.GameObject.ActiveSelf).Select(s => s.item!.key));

        // Every room the save has progress in, with what a room reads only when the player gets there: a phrase
        // said once asks whether it was said, a close-up asks for its state as it opens.
        foreach (var room in new[] { "S02_Corridor", "S03_Washroom", "S01_Ward" })
        {
            if (FlowStage.Active != room) t.Load(room);
            t.Run(1.1f);
            foreach (var go in SceneManager.GetActiveScene().GetRootGameObjects())
            {
                foreach (var phrase in go.GetComponentsInChildren<DialogPhrase>(includeInactive: true))
                    _ = phrase.alreadySaid;
                foreach (var bones in go.GetComponentsInChildren<BoneHeapPuzzle>(includeInactive: true))
                    for (var up = bones.Transform; up is not null; up = up.Parent) up.GameObject.SetActive(true);
            }
            t.Frames(2);
        }

        // What the game keeps but no shipped scene reads yet: a ward checkpoint and the loader's last scene.
        Assert.True(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("CodeSeen"));
        SimpleQuest.Instance.Scenes.LoadLastOrDefaultScene("S01_Ward", 0f);
        t.RunUntil("S02_Corridor");

        var problems = new List<string>();
        foreach (var v in old)
        {
            if (!store.FirstRead.TryGetValue(v.Key, out var found)) problems.Add($"'{v.Key}' is never read");
            else if (found != v) problems.Add($"'{v.Key}' read as {found}, stored as {v}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        t.AssertNoErrors();
    }

    /// <summary>A store that remembers, for each key, what the game found the first time it asked, before any write of it.</summary>
    private sealed class ReadRecordingStore(SqlitePreferenceStore inner) : IPreferenceStore, IDisposable
    {
        private readonly HashSet<string> _written = new(StringComparer.Ordinal);
        private readonly HashSet<string> _missed = new(StringComparer.Ordinal);

        public Dictionary<string, PrefValue> FirstRead { get; } = new(StringComparer.Ordinal);

        private void Read(string key)
        {
            if (_written.Contains(key) || _missed.Contains(key) || FirstRead.ContainsKey(key)) return;
            var held = inner.Snapshot().Where(v => v.Key == key).ToList();
            if (held.Count == 1) FirstRead[key] = held[0];
            else _missed.Add(key);
        }

        private void Wrote(string key) => _written.Add(key);

        public int GetInt(string key, int defaultValue = 0)
        {
            Read(key);
            return inner.GetInt(key, defaultValue);
        }

        public float GetFloat(string key, float defaultValue = 0f)
        {
            Read(key);
            return inner.GetFloat(key, defaultValue);
        }

        public string GetString(string key, string defaultValue = "")
        {
            Read(key);
            return inner.GetString(key, defaultValue);
        }

        public bool HasKey(string key)
        {
            Read(key);
            return inner.HasKey(key);
        }

        public void SetInt(string key, int value)
        {
            Wrote(key);
            inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            Wrote(key);
            inner.SetFloat(key, value);
        }

        public void SetString(string key, string value)
        {
            Wrote(key);
            inner.SetString(key, value);
        }

        public void DeleteKey(string key)
        {
            Wrote(key);
            inner.DeleteKey(key);
        }

        public void DeleteAll() => DeleteAllAndWrite(Array.Empty<PrefValue>());

        public void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep)
        {
            foreach (var v in inner.Snapshot()) Wrote(v.Key);
            inner.DeleteAllAndWrite(keep);
        }

        public IReadOnlyList<PrefValue> Snapshot() => inner.Snapshot();

        public void BeginTogether() => inner.BeginTogether();

        public void EndTogether() => inner.EndTogether();

        public void Dispose() => inner.Dispose();
    }
}
