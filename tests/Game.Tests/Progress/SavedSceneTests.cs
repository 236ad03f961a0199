using Game;
using Platform;
using TestKit;

namespace Game.Tests.Progress;

public class SavedSceneTests
{
    [Fact]
    public void SceneWithARecorder_BecomesTheSceneToContinueIn_AndLoadReturnsToIt()
    {
        using var t = new TestWorld();
        t.AddScene("S1", _ => new GameObject("Recorder").AddComponent<SaveCurrentScene>());
        t.AddScene("MainMenuVale", _ => { });
        t.Load("MainMenuVale");
        Assert.False(SavedScene.isExists);

        t.Load("S1");
        t.Frame();
        Assert.True(SavedScene.isExists);
        Assert.Equal("S1", t.Prefs.GetString("SavedScene"));

        t.Load("MainMenuVale");
        SavedScene.Load();
        t.Frame();
        Assert.Equal("S1", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Name_IsReadFromTheStoreOnce_AndNothingIsStoredAsEmpty()
    {
        using var t = new TestWorld();
        t.Prefs.SetString("SavedScene", "S3");
        Assert.Equal("S3", SavedScene.name);

        // With the store emptied, S3 can only come from the cached name.
        t.Prefs.DeleteAll();
        Assert.Equal("S3", SavedScene.name);

        SavedScene.name = null;
        // The default "absent" would come back if the key were missing, so this shows that null is
        // written as an empty string.
        Assert.Equal("", t.Prefs.GetString("SavedScene", "absent"));
        Assert.False(SavedScene.isExists);
    }

    [Fact]
    public void LoadWithoutASavedScene_WarnsAndStaysPut()
    {
        using var t = new TestWorld();
        t.AddScene("MainMenuVale", _ => { });
        t.Load("MainMenuVale");

        // Having nothing to continue is an ordinary case, so it gives a warning and must not count
        // as an error.
        SavedScene.Load();
        t.Frame();

        Assert.Equal("MainMenuVale", SceneManager.GetActiveScene().Name);
        Assert.True(t.Logs.Contains("There is no saved scene to continue in", LogLevel.Warning));
        t.AssertNoErrors();
    }
}
