using Game;
using Platform;
using TestKit;

namespace Game.Tests.Progress;

public class SaveTroubleNoticeTests
{
    /// <summary>A memory store whose disk can refuse writes: refused ones wait until a write or a retry finds it taking them again.</summary>
    private sealed class RefusingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _values = new();
        private int _pending;
        public bool Refuse;

        public int PendingWrites => _pending;
        public StoreTrouble Trouble => _pending > 0 ? StoreTrouble.WritesFailing : StoreTrouble.None;
        public void RetryPendingWrites() => Commit();

        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
        public bool HasKey(string key) => _values.HasKey(key);
        public IReadOnlyList<PrefValue> Snapshot() => _values.Snapshot();
        public void SetInt(string key, int value) => Write(() => _values.SetInt(key, value));
        public void SetFloat(string key, float value) => Write(() => _values.SetFloat(key, value));
        public void SetString(string key, string value) => Write(() => _values.SetString(key, value));
        public void DeleteKey(string key) => Write(() => _values.DeleteKey(key));
        public void DeleteAll() => Write(_values.DeleteAll);
        public void DeleteAllAndWrite(IReadOnlyList<PrefValue> keep) => Write(() => _values.DeleteAllAndWrite(keep));

        private void Write(Action write)
        {
            write();
            _pending++;
            Commit();
        }

        private void Commit()
        {
            if (!Refuse) _pending = 0;
        }
    }

    [Fact]
    public void WhenProgressStopsReachingTheDisk_ThePlayerIsToldOnceInTheirLanguage_AndAgainAfterItRecoveredAndFailedAgain()
    {
        var store = new RefusingStore();
        using var t = TestWorld.ForContent(RepoContent.Folder, store);
        t.AddScene("Room", _ => { });
        t.Load("Room");
        Platform.Localization.Current.SetLanguage("ru");
        var said = new List<string>();
        SimpleQuest.Instance.Dialogs.OnSpeech += said.Add;

        store.Refuse = true;
        for (int i = 0; i < 5; i++)
        {
            Prefs.SetInt("CHECKPOINT_RoomDoor" + i, 1);
            t.Frame();
        }
        Assert.Equal(["Сейчас не получается сохранить прогресс. Игра его не потеряет и попробует снова."], said);

        // the disk takes writes again: the world's retry every few seconds commits what waited
        store.Refuse = false;
        t.Run((float)World.PendingWritesRetrySeconds + 0.5f);
        Assert.Equal(0, store.PendingWrites);

        store.Refuse = true;
        Prefs.SetInt("CHECKPOINT_RoomLamp", 1);
        t.Frames(3);
        Assert.Equal(2, said.Count);
        t.AssertNoErrors();
    }
}
