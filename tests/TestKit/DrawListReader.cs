using Platform;

namespace TestKit;

/// <summary>Reads what a frame would draw, the way the backend sees it.</summary>
public static class DrawListReader
{
    /// <summary>Builds the draw list of the world as it is now.</summary>
    public static DrawList DrawList(this TestWorld t) => RenderRegistry.Current.Build();

    /// <summary>The names of the objects drawn, in drawing order; fully transparent entries left out when asked.</summary>
    public static string[] Names(this DrawList list, bool visibleOnly = false)
    {
        var names = new List<string>();
        foreach (var e in list.Entries)
            if (!visibleOnly || e.Color.A > 0) names.Add(e.Name);
        return names.ToArray();
    }

    public static string[] WorldNames(this DrawList list)
    {
        var names = new List<string>();
        foreach (var e in list.WorldEntries) names.Add(e.Name);
        return names.ToArray();
    }

    public static string[] ScreenNames(this DrawList list)
    {
        var names = new List<string>();
        foreach (var e in list.ScreenEntries) names.Add(e.Name);
        return names.ToArray();
    }

    /// <summary>The first entry drawn for the object named <paramref name="name"/>; fails the test when there is none.</summary>
    public static DrawEntry Entry(this DrawList list, string name)
    {
        foreach (var e in list.Entries)
            if (e.Name == name) return e;
        throw new Xunit.Sdk.XunitException($"nothing named '{name}' is drawn; drawn: {string.Join(", ", list.Names())}");
    }
}
