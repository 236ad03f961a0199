namespace Platform.Backend;

/// <summary>How wide characters are and how far lines are apart at a font size, in pixels.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, float size);

    float LineHeight(float size);
}
