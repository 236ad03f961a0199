using Platform;

namespace Game.Tools;

/// <summary>
/// A scripted playthrough as read from "content/playthrough/*.yaml": the steps in order, the place of the
/// restart marker (if any) and where the file came from. See <see cref="PlaythroughReader"/> for the format.
/// </summary>
public sealed class PlaythroughScript
{
    public PlaythroughScript(string shownAs, string? about, IReadOnlyList<PlaythroughStep> steps,
        IReadOnlyList<PlaythroughStep>? continueSteps = null)
    {
        ShownAs = shownAs;
        About = about;
        Steps = steps;
        Continue = continueSteps;
        for (int i = 0; i < steps.Count; i++)
            if (steps[i].Action is RestartMarker m)
            {
                MarkerIndex = i;
                Marker = m;
            }
    }

    /// <summary>The file as named in reports.</summary>
    public string ShownAs { get; }

    public string? About { get; }

    public IReadOnlyList<PlaythroughStep> Steps { get; }

    /// <summary>Index in <see cref="Steps"/> of the restart marker, -1 when the file has none.</summary>
    public int MarkerIndex { get; } = -1;

    public RestartMarker? Marker { get; }

    /// <summary>
    /// The way back into a saved game from a fresh start (Continue in the menu), for a run that goes on after a
    /// restart at any moment; the runner adds that the saved scene shows with the stored items in the bar.
    /// </summary>
    public IReadOnlyList<PlaythroughStep>? Continue { get; }

    /// <summary>Reads a playthrough file; null with every problem in <paramref name="errors"/> when it is not a valid one.</summary>
    public static PlaythroughScript? Read(string text, string shownAs, ContentErrors errors) =>
        PlaythroughReader.Read(text, shownAs, errors);
}
