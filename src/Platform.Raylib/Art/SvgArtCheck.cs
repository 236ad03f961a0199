using System.Text;

namespace Platform.Backend;

/// <summary>
/// The content check's view of art: each SVG is parsed and drawn small exactly as <see cref="SvgRasterizer"/> draws
/// it for the screen. Parsing and drawing run on the CPU, so no window or GPU is needed.
/// </summary>
public sealed class SvgArtCheck : IArtCheck
{
    public string? Problem(string svgText)
    {
        using var doc = new SvgRasterizer.Document(Encoding.UTF8.GetBytes(svgText), "");
        if (doc.Parse() is { } problem) return problem;
        try
        {
            SvgRasterizer.Draw(doc, 16, 16, bands: 1);
            return null;
        }
        catch (Exception e)
        {
            // A picture that parses can still fail when replayed; the game would draw a hole.
            return $"is an SVG that fails to draw: {e.GetType().Name}: {e.Message}";
        }
    }
}
