namespace Latchkey.Engine.Audio;

/// <summary>Note names as musicians write them: a letter A–G, an optional # or b, an octave (A4 = 440 Hz).</summary>
public static class NoteName
{
    /// <summary>The frequency in hertz of a note such as "C4", "F#3" or "Bb2"; false for anything else.</summary>
    public static bool TryFrequency(string name, out float hertz)
    {
        ArgumentNullException.ThrowIfNull(name);
        hertz = 0f;
        if (name.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        var rest = name.AsSpan(1);
        if (rest.Length > 1 && (rest[0] == '#' || rest[0] == 'b'))
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (semitone < -1 || !int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave < 0 || octave > 9)
        {
            return false;
        }

        var midi = (12 * (octave + 1)) + semitone;
        hertz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
