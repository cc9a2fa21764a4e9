using System.Globalization;

namespace LumoCity.Platform.Audio.Synthesis;

/// <summary>Note names and numbers to frequencies, in equal temperament with A4 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>The frequency of MIDI note <paramref name="note"/> (60 = C4, 69 = A4).</summary>
    public static double FromMidi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>The frequency <paramref name="semitones"/> above (or below) <paramref name="frequency"/>.</summary>
    public static double Transpose(double frequency, double semitones) => frequency * Math.Pow(2, semitones / 12.0);

    /// <summary>The MIDI number of a name such as "C4", "F#3" or "Bb2".</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"not a note name: {name}");
        }

        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note name: {name}"),
        };
        var rest = name.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"not a note name: {name}");
        }

        return ((octave + 1) * 12) + semitone;
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz).</summary>
    public static double Frequency(string name) => FromMidi(Midi(name));
}
