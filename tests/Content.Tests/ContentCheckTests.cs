/*
 * Checks the shipped content and a tiny game on disk, then tries the game's rules on a small
 * in-memory game. Fixture builds that game, which keeps the rules, and applies a test's changes on
 * top; Check runs GameContentRules.All over it and returns errors and warnings together. The tests
 * look for one expected line among the results, so other problems caused by the same change do not
 * matter. The last test takes the same path as the app, through its command line and a folder on
 * disk. Expected line numbers count lines in the texts below, so an inserted line shifts them.
 */
using Game;
using Game.App;
using Platform;
using TestKit;

namespace Content.Tests;

/// <summary>
/// The whole content check (the platform's rules and the game's) over the shipped content, and the game's rules
/// on small folders that break one rule each.
/// </summary>
public class ContentCheckTests
{
    [Fact]
    public void TheShippedContent_PassesEveryCheck()
    {
        // Warnings (a checkpoint written for the record, read by nobody) are shown, but do not fail the content.
        var errors = GameContentRules.Check(RepoContent.Folder).Where(e => !e.IsWarning).ToList();
        // The joined list becomes the failure message, so one run shows all the problems at once.
        Assert.True(errors.Count == 0, "content problems:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void TheTinyPlaythroughGame_PassesEveryCheck()
    {
        // Warnings are not filtered out here, so this game must be free of them as well, unlike
        // the shipped content.
        var errors = GameContentRules.Check(Path.Combine(Playthrough.TinyGame.AppFolder, "content"));
        Assert.True(errors.Count == 0, "content problems:\n" + string.Join("\n", errors));
    }

    // A room that uses one term, one item, one exit, one icon, one sound set and one animator controller, all present;
    // a developer scene and a prefab for later chapters that break the player's rules where no player can meet them.
    private const string Room = """
        scene: Room
        objects:
          - name: Door
            components:
              - DialogPhrase: { phraseTerm: room.door }
              - OnReactWithItemCheckpointChange: { itemKey: Key, doorObject: true }
              - InventoryChangeObject: { key: Key, action: REMOVE }
              - SceneLoadByName: { sceneName: Hall }
              - PlaySound: { randSounds: [{ name: creak }] }
              - OnColliderClick:
                  OnClick:
                    - { target: /Door, component: PlaySound, method: PlayRand, argument: creak }
                    - { target: /Door, component: GlobalSayPhrase, method: SayPhrase, argument: room.door }
              - GlobalSayPhrase
          - name: Code
            components:
              - TextMesh: { text: "2714" }
          - name: Label
            components:
              - Text: { text: placeholder }
              - LocalizedUIText: { term: room.door }
          - name: Lamp
            components:
              - CheckStateObjectActivator: { paramPairs: [{ stateKey: Key, stateVal: "True", isInventoryItem: true }] }
          - name: Switch
            components:
              - GlobalCheckpointChangeObject: { key: LampLit, value: true }
              - LocalSceneCheckpointChangeObject: { key: SwitchOn, value: true }
              - LocalSceneCheckpointReactObject: { key: SwitchOn }
              - CheckStateWriter: { set: { stateKey: Bulb, stateVal: Warm } }
              - CheckStateObjectActivator: { paramPairs: [{ stateKey: Bulb, stateVal: Warm }, { stateKey: SwitchOn, stateVal: "True", isLocalSceneCheckpoint: true }] }
        """;

    // The hall reads the global key the room writes; the preloader leads to the room.
    private const string Hall = "scene: Hall\nobjects:\n  - name: Lamp\n    components:\n      - GlobalCheckpointReactObject: { key: LampLit }\n";

    private const string Catalogue = """
        name: InventoryManager
        components:
          - InventoryManager:
              itemsList:
                - { key: Key, name: item.key, iconResourcePath: art/key.svg, canCombine: true, combineItemKey: "Rag*", resultItemKey: Key }
                - { key: Rag, name: item.key, iconResourcePath: art/key.svg }
        """;

    /// <summary>
    /// Each change is a path with its new text, or with null to take the file away. A call without
    /// changes gives the clean game.
    /// </summary>
    private static MemoryContentFiles Fixture(params (string path, string? text)[] changes)
    {
        var files = new MemoryContentFiles()
            .Add("build.yaml", "- Preloader\n- Room\n- Hall\n")
            .Add("scenes/Preloader.yaml", "scene: Preloader\nobjects:\n  - name: Loader\n    components:\n      - StartPreloader\n")
            .Add("scenes/Room.yaml", Room)
            .Add("scenes/Hall.yaml", Hall)
            .Add("prefabs/InventoryManager.yaml", Catalogue)
            .Add("art/key.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"/>")
            .Add("anims/a.yaml", "length: 1\ncurves: []\n")
            .Add("anims/lamp.controller.yaml", "states:\n  - { name: A, clip: anims/a.yaml }\n")
            .Add("loc/en.yaml", "room:\n  door: A door.\nitem:\n  key: Key\nKeyNotFits: No.\n")
            .Add("loc/ru.yaml", "room:\n  door: Дверь.\nitem:\n  key: Ключ\nKeyNotFits: Нет.\n")
            // What no player meets yet: a developer scene outside the build, and a prefab no scene places.
            .Add("scenes/Gallery.yaml", "scene: Gallery\nobjects:\n  - name: Exit\n    components:\n      - DeveloperScene\n      - SceneLoadByName: { sceneName: Room }\n      - Text: { text: Gallery }\n      - OnReactWithItemCallback: { itemKey: Reagent }\n")
            .Add("prefabs/Later.yaml", "name: Later\ncomponents:\n  - OnReactWithItemCallback: { itemKey: Reagent }\n  - DialogPhrase: { phraseTerm: later.line }\n");
        // The changes come after the full set, so they win over the files added above. For
        // example, ("art/key.svg", null) removes the icon, ("scenes/Hall.yaml", text) replaces the
        // hall, and ("playthrough/p.yaml", text) adds a file the game did not have.
        foreach (var (path, text) in changes)
        {
            if (text is null) files.Remove(path);
            else files.Add(path, text);
        }
        return files;
    }

    /// <summary>
    /// A new checker is filled for each call, so no rule or result carries over between tests.
    /// Warnings stay in the result, and a caller that cares must tell them apart.
    /// </summary>
    private static IReadOnlyList<ContentError> Check(MemoryContentFiles files)
    {
        var checker = new ContentChecker();
        foreach (var rule in GameContentRules.All) checker.Add(rule);
        return checker.Check(files);
    }

    [Fact]
    public void AFixtureThatKeepsEveryRule_IsClean()
    {
        // Warnings fail this test too, so a key that is written must also be read: Room writes
        // LampLit and Hall reads it. Gallery and Later name an item and a term that do not exist,
        // so a clean result also shows that a developer scene outside the build and an unplaced
        // prefab are let off.
        var errors = Check(Fixture());
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    public static TheoryData<string, string?, string> BrokenFixtures => new()
    {
        { "loc/ru.yaml", "item:\n  key: Ключ\nKeyNotFits: Нет.\n", "content/scenes/Room.yaml:5: term 'room.door' has no text in 'ru' (content/loc/ru.yaml)" },
        { "loc/en.yaml", "room:\n  door: A door.\nKeyNotFits: No.\n", "content/prefabs/InventoryManager.yaml:5: term 'item.key' has no text in 'en' (content/loc/en.yaml)" },
        { "loc/ru.yaml", "room:\n  door: Дверь.\nitem:\n  key: Ключ\n", "content/scenes/Room.yaml:6: term 'KeyNotFits' has no text in 'ru' (content/loc/ru.yaml)" },
        { "scenes/Hall.yaml", "scene: Hall\nobjects:\n  - name: Sign\n    components:\n      - TutorShowText: { text: hall.sign }\n", "content/scenes/Hall.yaml:5: term 'hall.sign' has no text in any language (content/loc/*.yaml)" },
        { "build.yaml", "- Room\n", "content/scenes/Room.yaml:8: SceneLoadByName.sceneName names scene 'Hall', which is not in the build (content/build.yaml)" },
        { "prefabs/InventoryManager.yaml", Catalogue.Replace("key: Key,", "key: RustyKey,"), "content/scenes/Room.yaml:6: OnReactWithItemCheckpointChange.itemKey uses item 'Key', which is not in the item catalogue (content/prefabs/InventoryManager.yaml)" },
        { "prefabs/InventoryManager.yaml", Catalogue.Replace("key: Key,", "key: RustyKey,"), "content/scenes/Room.yaml:24: CheckStateObjectActivator.paramPairs.stateKey uses item 'Key', which is not in the item catalogue" },
        { "prefabs/InventoryManager.yaml", Catalogue.Replace("resultItemKey: Key", "resultItemKey: Keyy"), "content/prefabs/InventoryManager.yaml:5: InventoryManager.itemsList.resultItemKey uses item 'Keyy', which is not in the item catalogue" },
        { "prefabs/InventoryManager.yaml", null, "InventoryChangeObject.key uses item 'Key', but there is no item catalogue (content/prefabs/InventoryManager.yaml)" },
        { "art/key.svg", null, "content/prefabs/InventoryManager.yaml:5: missing item icon 'art/key.svg' (item 'Key')" },
        { "scenes/Room.yaml", Room.Replace("argument: creak", "argument: squeak"), "content/scenes/Room.yaml:12: PlaySound on '/Door' has no sound set 'squeak' to play" },
        { "anims/a.yaml", null, "content/anims/lamp.controller.yaml:2: state 'A': clip 'anims/a.yaml' could not be loaded" },
        { "scenes/Hall.yaml", "scene: Hall\nobjects:\n  - name: Sign\n    components:\n      - Text: { text: EXIT }\n", "content/scenes/Hall.yaml:5: Text on '/Sign' shows \"EXIT\" as it stands, in every language; give it a term (LocalizedUIText)" },
        { "scenes/Hall.yaml", Hall + "      - LocalSceneCheckpointReactObject: { key: SwitchOn }\n", "content/scenes/Hall.yaml:6: LocalSceneCheckpointReactObject.key reads local checkpoint 'SwitchOn', which nothing writes in scene 'Hall'" },
        { "scenes/Room.yaml", Room.Replace("key: LampLit", "key: LampLt"), "content/scenes/Hall.yaml:5: GlobalCheckpointReactObject.key reads global checkpoint 'LampLit', which nothing writes anywhere in the game (did you mean 'LampLt'?)" },
        { "scenes/Room.yaml", Room.Replace("key: LampLit", "key: LampLt"), "content/scenes/Room.yaml:27: warning: GlobalCheckpointChangeObject.key writes global checkpoint 'LampLt', which nothing reads anywhere in the game" },
        { "scenes/Room.yaml", Room.Replace("stateKey: Bulb, stateVal: Warm }, {", "stateKey: Bulp, stateVal: Warm }, {"), "content/scenes/Room.yaml:31: CheckStateObjectActivator.paramPairs.stateKey reads check-state 'Bulp', which nothing writes in scene 'Room' (did you mean 'Bulb'?)" },
        { "build.yaml", "- Preloader\n- Room\n- Hall\n- Loft\n", "content/build.yaml:4: scene 'Loft' is in the build, but no exit, loader or menu leads to it from 'Preloader'" },
        { "scenes/Hall.yaml", Hall + "      - OnReactWithItemCallback: { itemKey: Rag }\n", "content/scenes/Hall.yaml:6: OnReactWithItemCallback.itemKey uses item 'Rag', which nothing gives the player or makes" },
        { "playthrough/p.yaml", "steps:\n  - tap: /Door\n", "content/playthrough/p.yaml:2: the last step expects nothing" },
    };

    [Theory]
    [MemberData(nameof(BrokenFixtures))]
    public void EachGameRule_ReportsItsProblem_WithFileAndLine(string path, string? text, string expected)
    {
        // Warnings are kept, because one of the cases expects one.
        var errors = Check(Fixture((path, text))).Select(e => e.ToString()).ToList();
        // Contains, not StartsWith: the case without a catalogue leaves out the file and line and
        // begins at the component's name.
        Assert.True(errors.Any(e => e.Contains(expected, StringComparison.Ordinal)), "got:\n" + string.Join("\n", errors));
    }

    // A room being built beside rooms not written yet may wait for their globals; once in the build it may not.
    [Theory]
    [InlineData("- Preloader\n- Room\n- Hall\n", true)]
    [InlineData("- Preloader\n- Room\n- Hall\n- Cellar\n", false)]
    public void AGlobalNobodyWritesYet_OnlyWarns_InASceneOutsideTheBuild(string build, bool warning)
    {
        // The key appears nowhere else in the game, so the reader has no writer in either case.
        const string cellar = "scene: Cellar\nobjects:\n  - name: Lamps\n    components:\n      - GlobalCheckpointReactObject: { key: CellarPower }\n";
        // The scene file is there in both cases; only its entry in the build list differs.
        var errors = Check(Fixture(("scenes/Cellar.yaml", cellar), ("build.yaml", build)));
        // Being in the build can bring further problems, such as no way leading to Cellar, so the
        // search is narrowed to this key. Single also makes sure it is reported once, not as an
        // error and a warning both.
        var found = Assert.Single(errors, e => e.ToString().Contains("'CellarPower', which nothing writes", StringComparison.Ordinal));
        // Checked both ways: it must be a warning outside the build and must not be one inside it.
        Assert.Equal(warning, found.ToString().Contains("warning:", StringComparison.Ordinal));
    }

    // A one-time changer writes the local store when it says so, and then a local reader finds it.
    [Theory]
    [InlineData("isLocalSceneCheckpoint: true, ", false)]
    [InlineData("", true)]
    public void AOneTimeChanger_WritesTheStoreItNames(string local, bool readerComplains)
    {
        string hall = Hall + "      - LocalSceneCheckpointReactObject: { key: SwitchOn }\n"
            + "      - OneTimeCheckpointChange: { " + local + "key: SwitchOn }\n";
        var errors = Check(Fixture(("scenes/Hall.yaml", hall))).Select(e => e.ToString()).ToList();
        // With the flag the changer writes the local store and the complaint is gone. Without it
        // the key goes elsewhere, and the reader still finds no local writer.
        Assert.Equal(readerComplains, errors.Any(e => e.Contains("local checkpoint 'SwitchOn', which nothing writes", StringComparison.Ordinal)));
    }

    // A room being built may wait for an item the rooms beside it will give; once in the build it may not.
    [Theory]
    [InlineData("- Preloader\n- Room\n- Hall\n", true)]
    [InlineData("- Preloader\n- Room\n- Hall\n- Cellar\n", false)]
    public void AnItemNobodyGivesYet_OnlyWarns_InASceneOutsideTheBuild(string build, bool warning)
    {
        // Rag is in the catalogue, so the only thing wrong is that nothing gives it. The name of
        // an unlisted item would bring a different message.
        const string cellar = "scene: Cellar\nobjects:\n  - name: Drain\n    components:\n      - OnReactWithItemCallback: { itemKey: Rag }\n";
        var errors = Check(Fixture(("scenes/Cellar.yaml", cellar), ("build.yaml", build)));
        // Narrowed to this item for the same reason as with the global key: the build entry for
        // Cellar may add problems of its own.
        var found = Assert.Single(errors, e => e.ToString().Contains("item 'Rag', which nothing gives", StringComparison.Ordinal));
        Assert.Equal(warning, found.ToString().Contains("warning:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAppsCheckContent_RunsTheGameRules_AndExitsOne()
    {
        // The folder gets a unique name, so runs side by side do not write into each other's
        // files.
        var app = Directory.CreateTempSubdirectory("wychmoor-check-").FullName;
        try
        {
            var content = Path.Combine(app, "content");
            foreach (var (path, text) in new[] { ("build.yaml", "- Room\n"), ("scenes/Room.yaml", "scene: Room\nobjects:\n  - name: Exit\n    components:\n      - SceneLoadByName: { sceneName: Nowhere }\n") })
            {
                // Made for each file, since File.WriteAllText does not create folders. The first
                // pass makes "content" and the second "content/scenes"; a folder that exists
                // already is left alone.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, path))!);
                File.WriteAllText(Path.Combine(content, path), text);
            }
            var output = new StringWriter();

            // Passes through option parsing and the command as the app does, so it also covers
            // what Check above skips: reading from disk, printing and the exit code.
            int exit = AppCommands.Run(new CommandContext(AppOptions.Parse(["--check-content"], out _)!, app, output));

            Assert.Equal(1, exit);
            // Searched for in the whole output, so the summary and any other problem may be
            // printed around it.
            Assert.Contains("content/scenes/Room.yaml:5: SceneLoadByName.sceneName names scene 'Nowhere', which is not in the build", output.ToString());
        }
        finally
        {
            // Runs even when an assertion throws. The folder is not empty by then, and without
            // recursive the delete would fail.
            Directory.Delete(app, recursive: true);
        }
    }
}
