using Platform;
using TestKit;

namespace Content.Tests.Performance;

/// <summary>On the real clock, a room left behind keeps none of its long sounds in memory; the room the player is in keeps all of its own.</summary>
public class SceneMemoryTests
{
    private static HashSet<string> ClipsHeld(World world) =>
        Directory.EnumerateFiles(Path.Combine(RepoContent.Folder, "sounds"), "*.yaml", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(RepoContent.Folder, f).Replace('\\', '/'))
            .Where(p => Assets.IsLoaded(typeof(AudioClip), p) && Assets.Load<AudioClip>(p)!.samples.Length >= AudioAssets.KeptSamples)
            .ToHashSet();

    [Fact]
    public void ASwitch_LetsGoOfTheLongSoundsOfRoomsLeftBehind_AndKeepsThoseOfTheRoomsItsExitsLeadTo()
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        ContentLibrary.Current.OnRealClock = true;
        t.Prefs.SetInt("CHECKPOINT_WardDoorOpened", 1);

        t.Load("S01_Ward");
        t.Run(0.5f);
        var ward = ClipsHeld(t.World);
        t.Load("S02_Corridor");
        t.Run(0.5f);
        var corridor = ClipsHeld(t.World);
        // The washroom's one exit leads back to the corridor; the ward is two rooms away.
        t.Load("S03_Washroom");
        t.Run(0.5f);
        var washroom = ClipsHeld(t.World);

        var wardOnly = ward.Except(corridor).ToList();
        Assert.NotEmpty(wardOnly);
        Assert.Empty(washroom.Intersect(wardOnly));
        Assert.Subset(washroom, corridor.Intersect(ward).Where(c => !wardOnly.Contains(c)).ToHashSet());
        t.AssertNoErrors();
    }
}
