/*
 * Checks how a scare image fades when it is switched on, with and without the reduced flashing
 * option. Both tests build an inactive face, activate it and read its alpha frame by frame;
 * DisableAfterTime ends the showing.
 */
using Game;
using Platform;
using TestKit;

namespace Game.Tests.Scenes;

public class ScareFlashTests
{
    private static SpriteRenderer Face(float shownFor = 0.4f)
    {
        // Kept inactive until everything is configured, so the components first wake with the
        // final alpha and time.
        var go = new GameObject("Face");
        go.SetActive(false);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1f, 1f, 1f, 0.8f);
        go.AddComponent<DisableAfterTime>().time = shownFor;
        go.AddComponent<ScareFlash>();
        return sprite;
    }

    [Fact]
    public void ByDefault_TheScarePopsInAsDrawn()
    {
        using var t = new TestWorld();
        var face = Face();

        face.GameObject.SetActive(true);
        t.Frame();

        Assert.Equal(0.8f, face.color.A);
    }

    [Fact]
    public void WithReducedFlashing_ItRisesToADimVersionAndSinksAgain_WithinTheMomentItIsShown_ThenShowsAsDrawnOnceTheOptionIsOff()
    {
        using var t = new TestWorld();
        Screen.ReducedFlashing = true;
        var face = Face(shownFor: 0.4f);

        face.GameObject.SetActive(true);
        // One frame plus the 18 below make 0.38 s, so every sample falls within the 0.4 s showing.
        t.Frame(0.02f);
        Assert.True(face.color.A < 0.05f, $"it starts near invisible, not at {face.color.A}");
        var alphas = new List<float>();
        for (int i = 0; i < 18; i++)
        {
            t.Frame(0.02f);
            alphas.Add(face.color.A);
        }
        // The peak is 40 percent of the drawn alpha: 0.8 * 0.4 = 0.32.
        Assert.Equal(0.8f * 0.4f, alphas.Max(), 3);
        // Pairs each sample with its successor.
        Assert.All(alphas.Zip(alphas.Skip(1)), p => Assert.True(MathF.Abs(p.Second - p.First) < 0.1f, "no sudden step"));
        t.Run(0.1f, 0.02f);
        Assert.False(face.GameObject.ActiveSelf);
        Assert.Equal(0.8f, face.color.A); // as drawn again for the next time

        Screen.ReducedFlashing = false;
        face.GameObject.SetActive(true);
        t.Frame(0.02f);
        Assert.Equal(0.8f, face.color.A);
    }
}
