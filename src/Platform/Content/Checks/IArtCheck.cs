namespace Platform;

/// <summary>
/// Tells whether an art file will draw: the backend parses it as it does for the screen, without a window. The
/// platform cannot parse SVG itself; the executable and the tests hand the backend's check to the content check.
/// </summary>
public interface IArtCheck
{
    /// <summary>Null when the SVG text draws; else why it does not ("is a broken SVG: ..."). Called from several threads at once.</summary>
    string? Problem(string svgText);
}
