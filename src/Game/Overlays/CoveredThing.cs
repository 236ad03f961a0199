using Platform;

namespace Game;

/// <summary>One thing an overlay must not hide, with its screen rectangle (pixels, origin bottom-left).</summary>
public readonly record struct CoveredThing(GameObject Object, Rect Screen, bool IsClue)
{
    public string Name => Object.Name;
    public float Area => Screen.Width * Screen.Height;
}
