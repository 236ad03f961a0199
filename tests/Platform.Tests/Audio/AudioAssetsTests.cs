/*
 * Checks that AudioAssets.RenderAhead renders sound recipes before they are loaded, and what
 * happens when one of them is broken. Both tests point a TestWorld at a temporary content folder,
 * write YAML recipes there, await the rendering and then load the clips through Assets.Load. xUnit
 * builds a new instance per test and disposes it afterwards, so the tests share no folder.
 */
using TestKit;

namespace Platform.Tests.Audio;

public class AudioAssetsTests : IDisposable
{
    private const string Tone = "duration: 0.3\nlayers:\n  - { wave: sine, frequency: 330 }\n";
    private const string Hiss = "duration: 0.2\nseed: 4\nlayers:\n  - { wave: white }\n";

    private readonly TempFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Hands back the relative path, since that is the form RenderAhead and Assets.Load take.
    /// </summary>
    private string Write(string path, string text)
    {
        var full = Path.Combine(_content.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return path;
    }

    [Fact]
    public async Task RenderAhead_LeavesEveryRecipeRendered_AsItsLoadWouldRenderIt()
    {
        using var t = TestWorld.ForContent(_content.Root);
        var tone = Write("sounds/tone.yaml", Tone);
        var hiss = Write("sounds/hiss.yaml", Hiss);

        // A repeated recipe, a .wav and a file that does not exist must not fail the task; the
        // time limit turns a hang into a failure.
        await AudioAssets.RenderAhead([tone, hiss, tone, "sounds/beep.wav", "sounds/absent.yaml"]).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(AudioAssets.RenderAhead([tone, hiss]).IsCompleted, "nothing is left to render");
        var clip = Assets.Load<AudioClip>(hiss)!;
        Assert.Equal(SoundRecipeFile.Parse(Hiss, hiss).Render().samples, clip.samples);
        Assert.NotEmpty(Assets.Load<AudioClip>(tone)!.samples);
        t.AssertNoErrors();
    }

    [Fact]
    public async Task ABrokenRecipe_FailsTheTask_AndItsLoadStillNamesTheFile()
    {
        using var t = TestWorld.ForContent(_content.Root);
        var bad = Write("sounds/bad.yaml", "duration: 0.2\nlayers:\n  - { wave: kazoo }\n");
        var good = Write("sounds/good.yaml", Tone.Replace("330", "331"));

        await Assert.ThrowsAsync<ContentFormatException>(() => AudioAssets.RenderAhead([bad, good]).WaitAsync(TimeSpan.FromSeconds(30)));

        // Unlike the awaited task, the load does not throw: it gives null and logs an error with
        // the path.
        Assert.Null(Assets.Load<AudioClip>(bad));
        Assert.NotNull(Assets.Load<AudioClip>(good));
        Assert.Contains(t.ErrorMessages, m => m.Contains("'sounds/bad.yaml'"));
    }
}
