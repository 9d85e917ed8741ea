/*
 * Turns the text of a track into an AudioScore. Parse walks the lines, keeps tempo and length, and
 * hands each part line to ParsePart, which lays the notes end to end and checks them with Pitch,
 * Number and Positive. Those throw with only the local reason; Parse catches that and adds the
 * track's name and the line. Nothing is kept between calls.
 */
using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Reads a track of the shipped music (assets/music/*.txt, written by compose.py) into a score: "tempo N",
/// "beats N", and "part INSTRUMENT VOLUME TOKENS..." lines, each token PITCH[+PITCH...]:BEATS[@VELOCITY] played
/// after the one before, or r:BEATS for a rest; lines starting with "#" are skipped. A track that does not read
/// is refused whole, with the line at fault.
/// </summary>
public static class MusicScoreParser
{
    public static AudioScore Parse(string strName, string strText)
    {
        float fTempo = 0f, fBeats = 0f;
        var listPart = new List<AudioPart>();
        string[] astrLine = strText.Split('\n');
        for (int i = 0; i < astrLine.Length; i++)
        {
            string strLine = astrLine[i].Trim();
            if (strLine.Length == 0 || strLine.StartsWith('#'))
                continue;
            string[] astrWord = strLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                // A line that lacks a word fails on the array index, which the catch below reports
                // like any other bad line.
                switch (astrWord[0])
                {
                    case "tempo":
                        fTempo = Positive(astrWord[1]);
                        break;
                    case "beats":
                        fBeats = Positive(astrWord[1]);
                        break;
                    case "part":
                        listPart.Add(ParsePart(astrWord));
                        break;
                    default:
                        throw new FormatException($"\"{astrWord[0]}\" is no line of a track");
                }
            }
            catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException or OverflowException)
            {
                // Blank and comment lines count in i too, so i + 1 is the line's number in the
                // text.
                throw new FormatException($"the music {strName}, line {i + 1}: {ex.Message}", ex);
            }
        }
        // Positive refuses 0, so a 0 here means the line never came. A repeated tempo or beats
        // line replaces the earlier value.
        if (fTempo <= 0f || fBeats <= 0f || listPart.Count == 0)
            throw new FormatException($"the music {strName} lacks its tempo, its length or its parts");
        return new AudioScore(fTempo, fBeats, listPart);
    }

    static AudioPart ParsePart(string[] astrWord)
    {
        string strInstrument = astrWord[1];
        float fVolume = Number(astrWord[2]);
        var listNote = new List<AudioNote>();
        // Start of the next token, in beats from the start of the part: "C4:1 r:0.5 E4:2" puts C4
        // at 0 and E4 at 1.5.
        float fAt = 0f;
        for (int i = 3; i < astrWord.Length; i++)
        {
            string strToken = astrWord[i];
            int nColon = strToken.IndexOf(':');
            if (nColon <= 0)
                throw new FormatException($"\"{strToken}\" is no note");
            string strRest = strToken[(nColon + 1)..];
            int nAt = strRest.IndexOf('@');
            float fLength = Positive(nAt < 0 ? strRest : strRest[..nAt]);
            float fVelocity = nAt < 0 ? 0.8f : Math.Clamp(Number(strRest[(nAt + 1)..]), 0f, 1f);
            string strPitches = strToken[..nColon];
            if (strPitches != "r")
            {
                // The notes of a chord share start, length and velocity: "C4+E4:2" adds two.
                foreach (string strPitch in strPitches.Split('+'))
                    listNote.Add(new AudioNote(fAt, fLength, Pitch(strPitch), fVelocity));
            }
            // Rests move the time on as well, though they add no note.
            fAt += fLength;
        }
        return new AudioPart(strInstrument, fVolume, listNote);
    }

    // Scientific pitch notation: a letter, a sharp or flat, an octave.
    static string Pitch(string strPitch)
    {
        int n = 1;
        if (strPitch.Length == 0 || "CDEFGAB".IndexOf(strPitch[0]) < 0)
            throw new FormatException($"\"{strPitch}\" is no pitch");
        if (n < strPitch.Length && (strPitch[n] == '#' || strPitch[n] == 'b'))
            n++;
        // Only plain digits pass, so a sign or a missing octave is refused: "C#4" reads octave 4,
        // "C10" fails.
        if (!int.TryParse(strPitch.AsSpan(n), NumberStyles.None, CultureInfo.InvariantCulture, out int nOctave) || nOctave > 9)
            throw new FormatException($"\"{strPitch}\" is no pitch");
        return strPitch;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same under any regional setting; infinity and NaN
    /// are refused.
    /// </summary>
    static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"\"{s}\" is no number");

    static float Positive(string s)
    {
        float f = Number(s);
        return f > 0f ? f : throw new FormatException($"\"{s}\" is not above 0");
    }
}
