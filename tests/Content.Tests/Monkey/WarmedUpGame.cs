using Platform;
using TestKit;

namespace Content.Tests.Monkey;

/// <summary>
/// Loads every scene of the build once and runs it a moment, so the monkey's frame-time rule measures the
/// game and not the first compilation of its code in a fresh test process (a debug build's first load of a
/// room takes several hundred milliseconds of that).
/// </summary>
public sealed class WarmedUpGame
{
    public WarmedUpGame()
    {
        using var t = TestWorld.ForContent(RepoContent.Folder);
        Screen.SetSize(1280, 720);
        foreach (var scene in t.World.Scenes.BuildList.ToArray())
        {
            t.Load(scene);
            t.Run(1f);
        }
    }
}
