/*
 * Checks that LocalizedTextMesh fills the TextMesh on its own object when it is enabled, and fills
 * it again when the language changes.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Dialog;

public class LocalizedTextMeshTests
{
    [Fact]
    public void AWorldText_ShowsItsTermInTheLanguage_AndFollowsAChangeOfIt()
    {
        using var t = new TestWorld();
        var tables = new LocalizationTables();
        tables.AddFromYaml("en", "gallery:\n  title: Puzzle gallery\n");
        tables.AddFromYaml("ru", "gallery:\n  title: Галерея головоломок\n");
        t.World.SetService(new Localization(tables, t.Prefs));
        var go = new GameObject("Title");
        // The object stays off while it is put together, so that the term is set before the
        // component first becomes active.
        go.SetActive(false);
        var mesh = go.AddComponent<TextMesh>();
        go.AddComponent<LocalizedTextMesh>().term = new LocalizedText("gallery.title");
        go.SetActive(true);
        Assert.Equal("Puzzle gallery", mesh.text);

        Localization.Current.SetLanguage("ru");

        Assert.Equal("Галерея головоломок", mesh.text);
    }
}
