/*
 * Checks how the data root, the cache folder and the paths inside them follow from a command-line
 * override, the XDG variables and the home directory. The environment is handed in as a lookup
 * function, so the cases need not change the variables of the test process.
 */
namespace Platform.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// A name that is not listed gives null, because FirstOrDefault then returns a tuple whose
    /// value is null.
    /// </summary>
    private static Func<string, string?> Env(params (string name, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.name == name).value;

    /// <summary>
    /// A relative XDG path and a blank override both count as unset, and "~" expands to HOME. With
    /// an override the cache moves inside the root, even when XDG_CACHE_HOME is set.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Cases => new()
    {
        // --data-dir, XDG_DATA_HOME, XDG_CACHE_HOME → data root, cache folder
        { null, null, null, "/home/p/.local/share/wychmoor", "/home/p/.cache/wychmoor" },
        { null, "/xdg/data", "/xdg/cache", "/xdg/data/wychmoor", "/xdg/cache/wychmoor" },
        { null, "relative/data", "", "/home/p/.local/share/wychmoor", "/home/p/.cache/wychmoor" },
        { "/srv/save", "/xdg/data", "/xdg/cache", "/srv/save", "/srv/save/cache" },
        { "~/saves", null, null, "/home/p/saves", "/home/p/saves/cache" },
        { "  ", "/xdg/data", null, "/xdg/data/wychmoor", "/home/p/.cache/wychmoor" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_FollowsOverrideThenXdgThenHome(string? dataDir, string? xdgData, string? xdgCache, string root, string cache)
    {
        if (!OperatingSystem.IsLinux()) return; // the cases are the Linux layout
        // A null case arrives as an empty string, so the rows expecting the home defaults also
        // require empty to mean unset.
        var env = Env(("HOME", "/home/p"), ("XDG_DATA_HOME", xdgData ?? ""), ("XDG_CACHE_HOME", xdgCache ?? ""));

        var folder = DataFolder.Resolve(dataDir, env);

        Assert.Equal(root, folder.Root);
        Assert.Equal(cache, folder.CacheFolder);
        Assert.Equal(root + "/prefs.db", folder.StorePath);
        Assert.Equal(root + "/logs", folder.LogsFolder);
    }

    /// <summary>
    /// A flag with no value after it gives null, and a longer option that merely starts the same
    /// way must not match.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/tmp/a")]
    [InlineData(new[] { "--windowed", "--data-dir=/tmp/b" }, "/tmp/b")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--data-directory", "x" }, null)]
    public void DataDirArgument_ReadsBothForms(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.DataDirArgument(args));
}
