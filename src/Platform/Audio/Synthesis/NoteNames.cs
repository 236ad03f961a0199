using System.Globalization;

namespace Platform;

/// <summary>Note names and MIDI numbers to frequencies: "A4" and 69 are 440 Hz; "C#3", "Eb2" and "Bb1" work.</summary>
public static class NoteNames
{
    public static float MidiToFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>A MIDI number from "A4", "c#3", "Eb2" or "57"; false for anything else.</summary>
    public static bool TryParseMidi(string text, out float midi)
    {
        midi = 0;
        text = text.Trim();
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out midi)) return midi is >= 0 and <= 127;
        if (text.Length < 2) return false;
        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        while (i < text.Length && text[i] is '#' or 'b')
        {
            semitone += text[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(text[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        midi = (octave + 1) * 12 + semitone;
        return midi is >= 0 and <= 127;
    }
}
