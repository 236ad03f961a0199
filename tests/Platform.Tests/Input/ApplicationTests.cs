using Platform;
using TestKit;

namespace Platform.Tests.Input;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/wychmoor", true)]
    [InlineData("HTTP://Example.com/a?b=c#d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript://%0aalert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com/page", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://user:secret@example.com/", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/\nSet-Cookie", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OpenURL_HandsOnlyWebAddressesToTheBackend(string? url, bool opened)
    {
        using var t = new TestWorld();
        var browser = TestUrlOpener.Install(t);

        Assert.Equal(opened, Application.OpenURL(url));

        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
        if (!opened) Assert.Contains(t.Logs.OfLevel(LogLevel.Warning), e => e.Message.Contains($"'{url}'"));
    }

    [Fact]
    public void OpenURL_WithoutABrowser_WarnsAndReportsFailure_AndQuitAsksTheHost()
    {
        using var t = new TestWorld();
        Assert.False(Application.OpenURL("https://example.com"));
        Assert.Single(t.Logs.OfLevel(LogLevel.Warning));

        int asked = 0;
        t.World.QuitRequested += () => asked++;
        Application.Quit();
        Assert.Equal(1, asked);
    }
}
