/*
 * Plays a deadly spot in a scene through real taps: a warning first, then death with its own
 * picture and texts, then resuming, and finally a tap made harmless by a checkpoint or by the
 * right item. Archive builds the death screen and the aisle, and BarStage loads it together with
 * the item catalogue and texts. Every event of the aisle writes one word to the log, and Said
 * reads those words back in order, so one list shows both what happened and what did not.
 */
using System.Numerics;
using Game;
using Game.Tests.Inventory;
using Game.Tests.Interaction;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Scenes;

/// <summary>A dark aisle that kills on a tap, warns on the first one, and takes the lit flashlight handed over.</summary>
public class DeathOnTapTests
{
    private static readonly Vector2 AisleAt = new(0, 1);
    private static readonly Sprite AislePicture = Sprite.Create(1920, 1080, name: "death_archive");
    private static readonly Sprite SharedPicture = Sprite.Create(1920, 1080, name: "death_bg");

    /// <summary>
    /// The death section holds the screen's default title and text; the aisle section holds those
    /// that this one spot puts in their place.
    /// </summary>
    private const string Texts =
        "death:\n  title: You died.\n  text: Try again.\naisle:\n  title: The dark took you.\n  death: It was waiting where the light stops.\n";

    private static void Archive(Scene _)
    {
        var screen = new GameObject("DeathScreen");
        var image = screen.AddComponent<Image>();
        image.sprite = SharedPicture;
        var text = new GameObject("Text");
        text.Transform.SetParent(screen.Transform, false);
        text.AddComponent<Text>();
        var label = text.AddComponent<LocalizedUIText>();
        label.term = new LocalizedText("death.text");
        var heading = new GameObject("Title");
        heading.Transform.SetParent(screen.Transform, false);
        heading.AddComponent<Text>();
        var titleLabel = heading.AddComponent<LocalizedUIText>();
        titleLabel.term = new LocalizedText("death.title");
        // Added after its picture and labels exist, so the references can be filled in straight
        // away.
        var death = screen.AddComponent<DeathScreen>();
        death.picture = image;
        death.message = label;
        death.title = titleLabel;

        var aisle = PlayStage.Box("Aisle", AisleAt);
        var deadly = aisle.AddComponent<DeathOnTap>();
        deadly.picture = AislePicture;
        deadly.textTerm = "aisle.death";
        deadly.titleTerm = "aisle.title";
        // This key is kept as a local checkpoint of the scene, while the safe key below it is a
        // global one.
        deadly.firstTapWarningKey = "FirstTapWarning";
        deadly.safeWhenGlobalKey = "GateUnlocked";
        deadly.OnSafeTap.AddListener(() => Log.Info("safe"));
        deadly.OnWarning.AddListener(() => Log.Info("warned"));
        deadly.OnDeath.AddListener(() => Log.Info("blow"));
        deadly.OnResumed.AddListener(() => Log.Info("woke"));
        // Sits on the same object as DeathOnTap, so one tap reaches for both; with the item
        // selected only this one may answer.
        var beam = aisle.AddComponent<OnReactWithItemCallback>();
        beam.itemKey = "FlashlightLit";
        beam.onSuccess.AddListener(() => Log.Info("beam"));
    }

    /// <summary>
    /// Other log messages are dropped, so the tests can compare the whole list exactly.
    /// </summary>
    private static string[] Said(TestWorld t) =>
        t.Logs.Entries.Select(e => e.Message).Where(m => m is "warned" or "blow" or "woke" or "beam" or "safe").ToArray();

    private static DeathScreen Screen => DeathScreen.inst!;

    private static string ShownText => Find("Text").GetComponent<Text>()!.text;
    private static string ShownTitle => Find("Title").GetComponent<Text>()!.text;

    [Fact]
    public void TheFirstTapWarns_TheNextKillsWithItsOwnPictureAndText_ResumingWakesThePlayerOnce_AndTheSafeKeyEndsIt()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, new[] { Item("FlashlightLit") }, Archive, Texts);
        // Taps do not count in the game's first second.
        s.PastTheFirstSecond();

        t.TapWorld(AisleAt);
        Assert.Equal(["warned"], Said(t));
        Assert.False(Screen.GameObject.ActiveSelf);
        // The warning is remembered by this checkpoint, and it is what turns the next tap into a
        // deadly one.
        Assert.True(SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint("FirstTapWarning"));

        t.TapWorld(AisleAt);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Same(AislePicture, Screen.picture!.sprite);
        Assert.Equal("It was waiting where the light stops.", ShownText);
        Assert.Equal("The dark took you.", ShownTitle);
        Assert.Equal(["warned", "blow"], Said(t));

        Screen.OnClickResume();
        // A repeated click on resume must not raise OnResumed again, so "woke" appears once below.
        Screen.OnClickResume();
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(["warned", "blow", "woke"], Said(t));

        // A death that names nothing (chapter one's) shows the screen's own picture, title and text again.
        Screen.Show();
        Assert.Same(SharedPicture, Screen.picture!.sprite);
        Assert.Equal("Try again.", ShownText);
        Assert.Equal("You died.", ShownTitle);
        // This death was not the aisle's, so resuming adds no second "woke"; the list at the end
        // confirms it.
        Screen.OnClickResume();

        // The dark made safe: a tap no longer kills.
        SimpleQuest.Instance.Checkpoints.SetGlobalCheckpoint("GateUnlocked", true);
        // The warning has already been given, so without the global key this tap would kill.
        t.TapWorld(AisleAt);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(["warned", "blow", "woke", "safe"], Said(t));
    }

    [Fact]
    public void WithTheFlashlightSelected_TheTapHandsItOver_AndNobodyDies()
    {
        using var t = new TestWorld();
        var s = new BarStage(t, new[] { Item("FlashlightLit") }, Archive, Texts);
        s.Own("FlashlightLit");
        s.PastTheFirstSecond();
        // With the warning marked as given, an ordinary tap would be deadly, so survival can only
        // come from the item.
        SimpleQuest.Instance.Checkpoints.SetLocalSceneCheckpoint("FirstTapWarning", true);

        // The only owned item is in slot 0; tapping it selects the flashlight for the next tap.
        s.TapSlot(0);
        t.TapWorld(AisleAt);

        Assert.Equal(["beam"], Said(t));
        Assert.False(Screen.GameObject.ActiveSelf);
        // A tap straight after the hand-over is part of it, not a second tap into the dark.
        t.TapWorld(AisleAt);
        Assert.False(Screen.GameObject.ActiveSelf);
    }
}
