namespace Game.Tests.App;

/// <summary>A test that drives a real window in a virtual display; skipped, saying why, where the tools are missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(t => XvfbSession.FindTool(t) is null).ToArray();
        if (missing.Length > 0)
            Skip = $"needs {string.Join(" and ", missing)} (Debian packages xvfb and xdotool) to drive a real window";
    }
}
