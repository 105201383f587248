/*
 * Turns a pitch name into a frequency by way of a MIDI note number. A name is a letter in either
 * case, an optional # or lower-case b, then an octave from -1 to 9. TryFrequency returns false,
 * with frequency 0, for text that does not fit.
 */
using System.Globalization;

namespace Tidepool.Platform.Audio;

/// <summary>Scientific pitch names ("A4" = 440 Hz, "C#5", "Bb3") turned into frequencies, equal temperament.</summary>
public static class NoteName
{
    private const double ConcertA = 440;
    private const int ConcertAMidi = 69;
    private const int SemitonesPerOctave = 12;
    private const int LowestOctave = -1;
    private const int HighestOctave = 9;

    // Semitones above C of the seven letters, A to G.
    private static readonly int[] LetterSemitone = [9, 11, 0, 2, 4, 5, 7];

    public static bool TryFrequency(string name, out double frequency)
    {
        frequency = 0;
        if (name.Length < 2)
        {
            return false;
        }

        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
        {
            return false;
        }

        var semitone = LetterSemitone[letter - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave is < LowestOctave or > HighestOctave)
        {
            return false;
        }

        // An accidental may cross the octave: Cb4 is 60 - 1 = 59, the same note as B3. A4 is 5 *
        // 12 + 9 = 69, which gives 440 Hz.
        var midi = ((octave + 1) * SemitonesPerOctave) + semitone;
        frequency = ConcertA * Math.Pow(2, (midi - ConcertAMidi) / (double)SemitonesPerOctave);
        return true;
    }
}
