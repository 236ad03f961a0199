using Game;
using Game.App;
using Platform;
using TestKit;

namespace Content.Tests.Audio;

/// <summary>Every shipped sound meets the targets of its kind; the authors' --check-sounds names a sound that does not.</summary>
public class SoundTargetTests
{
    [Theory]
    [MemberData(nameof(SoundRecipeTests.Recipes), MemberType = typeof(SoundRecipeTests))]
    public void ShippedSound_MeetsTheTargetsOfItsKind(string contentPath)
    {
        using var t = new ContentTestWorld(RepoContent.Folder);
        var recipe = SoundRecipe.Load(contentPath);
        // The process-wide cache of rendered clips: the other sound tests render the same files.
        var row = SoundCheck.Measure(recipe, AudioAssets.LoadClip(contentPath));

        Assert.True(row.Problems.Count == 0, string.Join("\n", row.Problems));
    }

    [Fact]
    public void TheAppsCheckSounds_PrintsTheTable_AndExitsOneNamingTheSoundThatClicks()
    {
        var app = Directory.CreateTempSubdirectory("wychmoor-sounds-").FullName;
        try
        {
            var sounds = Path.Combine(app, "content", "sounds");
            Directory.CreateDirectory(sounds);
            File.Copy(Path.Combine(RepoContent.Folder, "sounds", "ui_click.yaml"), Path.Combine(sounds, "ui_click.yaml"));
            // 447.25 Hz ends a second a quarter period on, and nothing blends the wrap.
            File.WriteAllText(Path.Combine(sounds, "amb_hum_loop.yaml"),
                "duration: 1\nloop: true\nnormalize: -12\nlayers:\n  - { wave: sine, frequency: 447.25, envelope: { attack: 0, decay: 0, sustain: 1, release: 0 } }\n");
            var output = new StringWriter();

            int exit = AppCommands.Run(new CommandContext(AppOptions.Parse(["--check-sounds"], out _)!, app, output));

            var lines = output.ToString().Split('\n').Select(l => l.TrimEnd()).ToList();
            Assert.Equal(1, exit);
            Assert.Contains(lines, l => l.StartsWith("sounds/ui_click.yaml", StringComparison.Ordinal) && l.Contains(" Ui "));
            Assert.Contains(lines, l => l.StartsWith("'sounds/amb_hum_loop.yaml' (Ambience): clicks where it wraps", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.StartsWith("'sounds/ui_click.yaml'", StringComparison.Ordinal));
            Assert.Contains("1 of 2 sounds miss their targets", output.ToString());
        }
        finally
        {
            Directory.Delete(app, recursive: true);
        }
    }
}
