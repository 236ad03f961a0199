/*
 * Checks that YAML text turns into live scenes: field values, object paths, prefab expansion,
 * background loading and the build list. Most tests put scene and prefab text into a TestWorld,
 * load the scene, assert that no errors were logged and then inspect the objects through
 * LoaderProbe and LoaderTarget. The last test does the same from a real folder on disk. Checking
 * for errors before looking objects up matters, because a logged load error explains more than a
 * failed lookup after it.
 */
using System.Numerics;
using TestKit;

namespace Platform.Tests.Content;

public class YamlSceneSourceTests
{
    /// <summary>
    /// Holds one entry for each kind of value under test. The quoted "4719" must stay text,
    /// 9000000000 is too large for an int, and ~ stands for null. Paths starting with / begin at
    /// the scene root, while Child and . are relative to Holder.
    /// </summary>
    private const string AllValues = """
        scene: Values
        objects:
          - name: Holder
            tag: Player
            position: [1, 2, 3]
            rotation: 90
            scale: 2
            components:
              - LoaderProbe:
                  count: -42
                  big: 9000000000
                  small: 255
                  speed: 1.5
                  precise: 2.25e-3
                  flag: true
                  text: "4719"
                  v2: [1, 2]
                  v3: [4, 5]
                  v4: [1, 2, 3, 4]
                  rot: [0, 0, 45]
                  tint: "#ff000080"
                  area: [0, 1, 10, 5]
                  mood: Terrified
                  flags: A, C
                  maybe: 3
                  numbers: [1, 2, 3]
                  words: [a, "b c"]
                  record: { label: x, count: 2, offset: [1, 1], target: Child }
                  records:
                    - { label: first }
                    - { label: second, target: /Other }
                  pair: { min: 0.5, max: 2 }
                  other: /Other
                  otherTransform: Child
                  targetComponent: /Other
                  targetable: /Other
                  others: [/Other, Child, ., ~]
                  Property: 7
                  sprite: art/lamp.svg
            children:
              - name: Child
                active: false
                rotation: [10, 20, 30]
                scale: [1, 3]
          - name: Other
            components:
              - LoaderTarget
        """;

    /// <summary>
    /// Loads everything in one scene, so a failed conversion shows up in the error check before the
    /// fields are compared.
    /// </summary>
    [Fact]
    public void EveryValueKind_ArrivesInItsField()
    {
        using var t = new TestWorld();
        Assets.RegisterLoader(path => new LoaderSprite { Path = path });
        // The loader above never reads this text; only the path reaches the sprite.
        t.Content.Add("art/lamp.svg", "<svg/>");
        t.LoadYamlScene("Values", AllValues);
        t.AssertNoErrors();

        var holder = GameObject.Find("/Holder")!;
        var other = GameObject.Find("/Other")!;
        // Child is inactive, so it is reached through its parent's transform rather than by
        // GameObject.Find, which passes over inactive objects.
        var child = holder.Transform.Find("Child")!.GameObject;
        var p = holder.GetComponent<LoaderProbe>()!;

        Assert.Equal("Player", holder.Tag);
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.LocalPosition);
        // A single number for rotation is the angle about Z, compared to three decimals.
        Assert.Equal(90f, holder.Transform.LocalEulerAngles.Z, 3);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2), holder.Transform.LocalScale);
        Assert.False(child.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 30), Round(child.Transform.LocalEulerAngles));
        // A scale with two numbers gets 1 for Z, so the object is not flattened; a plain vector
        // such as v3 below gets 0 instead.
        Assert.Equal(new Vector3(1, 3, 1), child.Transform.LocalScale);

        Assert.Equal((-42, 9000000000L, (byte)255, 1.5f, 2.25e-3, true, "4719"), (p.count, p.big, p.small, p.speed, p.precise, p.flag, p.text));
        Assert.Equal((new Vector2(1, 2), new Vector3(4, 5, 0), new Vector4(1, 2, 3, 4)), (p.v2, p.v3, p.v4));
        Assert.Equal(45f, EulerMath.ToEuler(p.rot).Z, 3);
        // The last hex pair is alpha: 0x80 is 128, giving 128/255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        Assert.Equal(new Rect(0, 1, 10, 5), p.area);
        // The comma list "A, C" is combined into one flags value.
        Assert.Equal((LoaderMood.Terrified, LoaderFlags.A | LoaderFlags.C, (int?)3), (p.mood, p.flags, p.maybe));
        Assert.Equal(new[] { 1, 2, 3 }, p.numbers);
        Assert.Equal(new[] { "a", "b c" }, p.words);
        // A path inside a nested record still starts from the object that owns the component, so
        // Child is Holder's child.
        Assert.Equal(("x", 2, new Vector2(1, 1), child), (p.record!.label, p.record.count, p.record.offset, p.record.target));
        Assert.Equal(new[] { "first", "second" }, p.records.Select(r => r.label));
        Assert.Same(other, p.records[1].target);
        Assert.Equal((0.5f, 2f), (p.pair.min, p.pair.max));
        Assert.Same(other, p.other);
        Assert.Same(child.Transform, p.otherTransform);
        // The path names only an object; the field's type decides which component on it is taken.
        Assert.Same(other.GetComponent<LoaderTarget>(), p.targetComponent);
        Assert.Same(p.targetComponent, p.targetable);
        // The null entry keeps its slot, so the list has four elements and the order of the YAML.
        Assert.Equal(new GameObject?[] { other, child, holder, null }, p.others);
        Assert.Equal(7, p.Property);
        Assert.Equal("art/lamp.svg", p.sprite!.Path);
    }

    /// <summary>
    /// The probe copies its fields when it wakes, so the AtAwake values tell whether the YAML
    /// values were there in time or came only afterwards.
    /// </summary>
    [Fact]
    public void Values_AreSetBeforeAwake_AndObjectsWakeWithTheScene()
    {
        using var t = new TestWorld();
        t.LoadYamlScene("Early", """
            scene: Early
            objects:
              - name: A
                components:
                  - LoaderProbe: { count: 5, text: ready }
                  - LoaderTarget: { enabled: false }
            """);
        t.AssertNoErrors();
        var a = GameObject.Find("A")!;
        var probe = a.GetComponent<LoaderProbe>()!;
        Assert.Equal((5, "ready"), (probe.countAtAwake, probe.textAtAwake));
        // The enabled key sits among the component's fields but sets the behaviour's own Enabled
        // state.
        Assert.False(a.GetComponent<LoaderTarget>()!.Enabled);
        Assert.Equal("Early", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>
    /// Shelf refers to Lamp and Door, which both come later in the text, so references can only be
    /// resolved once the objects of the scene exist. From Shelf, ../Lamp climbs to Room and then
    /// goes down to Lamp. The long form with object and component names the component outright
    /// instead of leaving it to the field's type.
    /// </summary>
    [Fact]
    public void References_ResolveAbsoluteRelativeAndUpwards_AndMayPointForward()
    {
        using var t = new TestWorld();
        t.LoadYamlScene("Paths", """
            scene: Paths
            objects:
              - name: Room
                children:
                  - name: Shelf
                    components:
                      - LoaderProbe: { other: ../Lamp, otherTransform: /Room/Lamp/Bulb, targetComponent: { object: /Door, component: LoaderTarget } }
                  - name: Lamp
                    children:
                      - name: Bulb
              - name: Door
                components:
                  - LoaderTarget
            """);
        t.AssertNoErrors();
        var p = GameObject.Find("/Room/Shelf")!.GetComponent<LoaderProbe>()!;
        Assert.Same(GameObject.Find("/Room/Lamp"), p.other);
        Assert.Equal("/Room/Lamp/Bulb", p.otherTransform!.GameObject.Path);
        Assert.Same(GameObject.Find("/Door")!.GetComponent<LoaderTarget>(), p.targetComponent);
    }

    /// <summary>
    /// Covers the override keys under set. A bare component name addresses the instance's root, a
    /// prefix such as Manager: addresses a child, and what follows is either component.field or a
    /// property of the object itself, such as tag. A mapping changes only the fields it lists.
    /// </summary>
    [Fact]
    public void PrefabInstance_TakesItsOverrides_AndScenePathsReachIntoIt()
    {
        using var t = new TestWorld();
        // The root probe refers to /Keypad/Manager by the prefab's own name, although the scene
        // will call the instance Keypad2.
        t.AddPrefab("minigames/Keypad", """
            name: Keypad
            components:
              - LoaderProbe: { count: 1, text: base, other: /Keypad/Manager }
            children:
              - name: Manager
                components:
                  - LoaderProbe: { count: 2, text: inner }
                  - LoaderTarget
            """);
        // Door comes first and points into Keypad2, so scene paths must be resolved after the
        // prefab has been expanded.
        t.LoadYamlScene("Ward", """
            scene: Ward
            objects:
              - name: Door
                components:
                  - LoaderTarget
                  - LoaderProbe: { other: /Keypad2/Manager }
              - name: Keypad2
                prefab: prefabs/minigames/Keypad.yaml
                active: false
                position: [6.4, -0.5]
                set:
                  LoaderProbe: { text: changed }
                  Manager:LoaderProbe.count: 5
                  Manager:LoaderProbe.onFire:
                    - { target: /Door, component: LoaderTarget, method: Ping }
                  Manager:LoaderTarget.enabled: false
                  Manager:tag: Respawn
                children:
                  - name: Extra
            """);
        t.AssertNoErrors();

        var door = GameObject.Find("/Door")!;
        // The instance is inactive, so it is picked from the scene's root objects instead of being
        // looked up with Find.
        var keypad = door.Scene.GetRootGameObjects().Single(g => g.Name == "Keypad2");
        var manager = keypad.Transform.Find("Manager")!.GameObject;
        var rootProbe = keypad.GetComponent<LoaderProbe>()!;
        var managerProbe = manager.GetComponent<LoaderProbe>()!;

        Assert.False(keypad.ActiveSelf);
        Assert.Equal(new Vector3(6.4f, -0.5f, 0), keypad.Transform.LocalPosition);
        // The override sets only text; count keeps the prefab's 1.
        Assert.Equal((1, "changed"), (rootProbe.count, rootProbe.text));
        Assert.Same(manager, rootProbe.other); // the prefab's own absolute path survives the rename
        // The reverse case: count is overridden to 5 and text keeps the prefab's value.
        Assert.Equal((5, "inner"), (managerProbe.count, managerProbe.text));
        Assert.False(manager.GetComponent<LoaderTarget>()!.Enabled);
        Assert.Equal("Respawn", manager.Tag);
        // Children listed on the instance are added to those of the prefab; Manager is still
        // there.
        Assert.NotNull(keypad.Transform.Find("Extra"));
        Assert.Same(manager, door.GetComponent<LoaderProbe>()!.other);

        // The listener's /Door is a scene path written in the override, so invoking the event
        // shows that a prefab's component can be wired to an object outside the prefab.
        managerProbe.onFire.Invoke();
        Assert.Equal(new[] { "Ping" }, door.GetComponent<LoaderTarget>()!.calls);
    }

    /// <summary>
    /// Expands three levels: the scene uses RedLamp, RedLamp is based on Lamp, and Lamp holds two
    /// Bulbs.
    /// </summary>
    [Fact]
    public void NestedPrefabs_AndPrefabVariants_Expand()
    {
        using var t = new TestWorld();
        // No name is given here, so the instance takes the name Bulb from the prefab's file; the
        // override key in RedLamp relies on that.
        t.AddPrefab("Bulb", """
            components:
              - LoaderProbe: { text: bulb }
            """);
        t.AddPrefab("Lamp", """
            name: Lamp
            children:
              - prefab: prefabs/Bulb.yaml
              - name: Second
                prefab: prefabs/Bulb.yaml
                set:
                  LoaderProbe.text: second
            """);
        // A variant has another prefab as its root. Its overrides are applied over the finished
        // Lamp, so they can reach a child that came from a nested prefab.
        t.AddPrefab("RedLamp", """
            prefab: prefabs/Lamp.yaml
            name: RedLamp
            set:
              Bulb:LoaderProbe.text: red
            """);
        t.LoadYamlScene("Hall", """
            scene: Hall
            objects:
              - prefab: prefabs/RedLamp.yaml
            """);
        t.AssertNoErrors();
        var lamp = GameObject.Find("/RedLamp")!;
        Assert.Equal(new[] { "Bulb", "Second" }, lamp.Transform.Children.Select(c => c.Name));
        // Only the child named Bulb turns red; Second keeps the text that Lamp gave it.
        Assert.Equal(new[] { "red", "second" }, lamp.GetComponentsInChildren<LoaderProbe>().Select(p => p.text));
    }

    /// <summary>
    /// Preparation must do the slow work while the old scene still runs, leaving only the switch
    /// for activation.
    /// </summary>
    [Fact]
    public void BackgroundLoad_PreparesTheFileAndItsAssets_BeforeActivation()
    {
        using var t = new TestWorld();
        // Counts loader calls, which shows both when the sprites are loaded and that neither is
        // loaded twice.
        int loads = 0;
        Assets.RegisterLoader(path =>
        {
            loads++;
            return new LoaderSprite { Path = path };
        });
        t.Content.Add("art/a.svg", "<svg/>").Add("art/b.svg", "<svg/>");
        t.AddYamlScene("Start", "scene: Start\nobjects: []\n");
        t.AddYamlScene("Next", """
            scene: Next
            objects:
              - name: A
                components:
                  - LoaderProbe: { sprite: art/a.svg }
              - name: B
                components:
                  - LoaderProbe: { sprite: art/b.svg }
            """);
        t.Load("Start");

        var op = SceneManager.LoadSceneAsync("Next");
        // Has to be set before the first frame, or the scene could switch as soon as it is ready.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        // Eight frames are enough for the preparation to finish and reach its ceiling.
        for (int i = 0; i < 8; i++)
        {
            t.Frame();
            progress.Add(op.Progress);
        }
        Assert.Equal(2, loads);
        // Three or more different values show that the work was spread over frames; the values are
        // printed if the check fails.
        Assert.True(progress.Distinct().Count() >= 3, string.Join(", ", progress));
        // Progress stops at 0.9 while activation is held back, even though both sprites are
        // loaded.
        Assert.Equal(0.9f, progress[^1]);
        Assert.Equal("Start", SceneManager.GetActiveScene().Name);

        op.AllowSceneActivation = true;
        t.Frame();
        Assert.True(op.IsDone);
        // The count is still 2, so activation used the sprites already prepared.
        Assert.Equal(2, loads);
        Assert.Equal("art/b.svg", GameObject.Find("B")!.GetComponent<LoaderProbe>()!.sprite!.Path);
        t.AssertNoErrors();
    }

    /// <summary>
    /// Loads two scenes with the same sprites and compares how many frames each takes. The objects
    /// are identical, so the difference comes from the assets alone.
    /// </summary>
    [Fact]
    public void BackgroundLoad_SpendsNoFrameOnAssetsTheWorldHoldsAlready()
    {
        using var t = new TestWorld();
        int loads = 0;
        Assets.RegisterLoader(path =>
        {
            loads++;
            return new LoaderSprite { Path = path };
        });
        t.Content.Add("art/a.svg", "<svg/>").Add("art/b.svg", "<svg/>");
        const string twoSprites = """
            objects:
              - name: A
                components:
                  - LoaderProbe: { sprite: art/a.svg }
              - name: B
                components:
                  - LoaderProbe: { sprite: art/b.svg }
            """;
        t.AddYamlScene("First", "scene: First\n" + twoSprites);
        t.AddYamlScene("Second", "scene: Second\n" + twoSprites);

        // Runs frames until the load is done and returns how many it took. The limit of 100 keeps
        // a stuck load from hanging the run; the scene check below then fails instead.
        int FramesToPrepare(string scene)
        {
            var op = SceneManager.LoadSceneAsync(scene);
            int frames = 0;
            while (!op.IsDone && frames < 100)
            {
                t.Frame();
                frames++;
            }
            Assert.Equal(scene, SceneManager.GetActiveScene().Name);
            return frames;
        }

        int first = FramesToPrepare("First");
        int second = FramesToPrepare("Second");
        Assert.Equal(2, loads);
        // Each of the two sprites costs the first load one frame. The second load finds both in
        // memory and is shorter by exactly two.
        Assert.Equal(first - 2, second);
        Assert.Equal("art/b.svg", GameObject.Find("B")!.GetComponent<LoaderProbe>()!.sprite!.Path);
        t.AssertNoErrors();
    }

    /// <summary>
    /// The build list is taken as written, without checking that its scenes exist; Contains is the
    /// call that looks for the file.
    /// </summary>
    [Fact]
    public void BuildList_ComesFromBuildYaml_AndScenesOutsideTheFolderCannotBeNamed()
    {
        using var t = new TestWorld();
        t.Content.Add("build.yaml", "# build order\n- Preloader\n- MainMenuVale\n");
        // The file does exist beside build.yaml, so Contains must answer false because of the path
        // and not for want of a file.
        t.Content.Add("secret.yaml", "scene: secret\nobjects: []\n");
        var source = new YamlSceneSource();
        Assert.Equal(new[] { "Preloader", "MainMenuVale" }, source.BuildList);
        Assert.False(source.Contains("../secret"));
        Assert.False(source.Contains("Preloader")); // listed, but no file
    }

    /// <summary>
    /// Runs the whole path on real files: build list, scene, prefab and SVG. No loader is
    /// registered here, so the sprite comes from the one the world brings along.
    /// </summary>
    [Fact]
    public void ASceneInTheFormatOfTheDesign_LoadsFromAContentFolder()
    {
        var root = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            // Creates the parent folders first, since File.WriteAllText fails if the folder is
            // missing.
            void Write(string path, string text)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, path))!);
                File.WriteAllText(Path.Combine(root, path), text);
            }
            Write("build.yaml", "- S01_Ward\n");
            Write("art/s01/door_closed.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"220\" height=\"460\" viewBox=\"0 0 220 460\"/>");
            Write("prefabs/minigames/Keypad.yaml", """
                name: Keypad
                components:
                  - LoaderProbe: {}
                """);
            Write("scenes/S01_Ward.yaml", """
                scene: S01_Ward
                objects:
                  - name: Door
                    position: [6.4, -0.5, 0]
                    components:
                      - SpriteRenderer: { sprite: art/s01/door_closed.svg, sortingOrder: 10, color: "#ffffffc0" }
                      - BoxCollider2D: { size: [2.2, 4.6] }
                      - LoaderTarget
                  - name: Keypad
                    prefab: prefabs/minigames/Keypad.yaml
                    active: false
                    set:
                      LoaderProbe: { text: "4719", count: 4 }
                      LoaderProbe.onFire:
                        - { target: /Door, component: LoaderTarget, method: Ping }
                """);

            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder it reads from.
            using var t = TestWorld.ForContent(root);
            Assert.Equal(new[] { "S01_Ward" }, t.World.Scenes.BuildList);
            // Index 0 is the first entry of build.yaml; the scene is there after the next frame.
            SceneManager.LoadScene(0);
            t.Frame();
            t.AssertNoErrors();

            var door = GameObject.Find("/Door")!;
            var renderer = door.GetComponent<SpriteRenderer>()!;
            // The size matches the width and height in the SVG written above.
            Assert.Equal((10, new System.Numerics.Vector2(220, 460)), (renderer.sortingOrder, renderer.sprite!.Size));
            // 0xc0 is 192, so alpha is 192/255, about 0.753.
            Assert.Equal(0xc0 / 255f, renderer.color.A, 4);
            Assert.Equal(new System.Numerics.Vector2(2.2f, 4.6f), door.GetComponent<BoxCollider2D>()!.size);
            // Keypad is inactive, so it is taken from the root objects.
            var keypad = SceneManager.GetActiveScene().GetRootGameObjects().Single(g => g.Name == "Keypad").GetComponent<LoaderProbe>()!;
            Assert.Equal(("4719", 4, 1), (keypad.text, keypad.count, keypad.onFire.PersistentListenerCount));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Rounds to two decimals so that small float errors in the angles do not break an exact
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
