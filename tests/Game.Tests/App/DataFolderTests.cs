/*
 * Checks the default data folder against a made-up environment: an absolute XDG_DATA_HOME wins,
 * while a relative or missing one falls back to .local/share under HOME.
 */
using Game.App;

namespace Game.Tests.App;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/Wychmoor")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/Wychmoor")] // a relative XDG folder is to be ignored
    [InlineData(null, "/home/p", "/home/p/.local/share/Wychmoor")]
    public void Default_FollowsTheDesktopsDataFolderRules(string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k)));
    }
}
