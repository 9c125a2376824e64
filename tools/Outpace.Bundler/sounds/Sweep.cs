/*
 * Gives the frequency at any point of a glide, for both pitches and filter cut-offs. Parse reads
 * note names or plain hertz separated by ">", and At interpolates between neighbouring values.
 */
using System.Text.RegularExpressions;

namespace Outpace.Bundler;

/// <summary>A frequency that stays, or glides through several values in even musical steps.</summary>
sealed class Sweep(params double[] hertz)
{
    const int SemitonesOfA4 = 4 * 12 + 9;

    static readonly Regex NoteName = new(@"^([A-G])([#b]?)(\d)$");

    public static Sweep Parse(string text) => new([.. text.Split('>').Select(ToHertz)]);

    public static double Ratio(double semitones) => semitones == 0 ? 1 : Math.Pow(2, semitones / 12);

    /// <param name="progress">From 0 to 1.</param>
    public double At(double progress)
    {
        // Also keeps index + 1 below within the array.
        if (hertz.Length == 1 || progress >= 1)
            return hertz[^1];
        var position = progress * (hertz.Length - 1);
        var index = (int)position;
        // Equal ratios in equal times sound even: 170, 65, 50, 45 at 0.5 is halfway from 65 to 50,
        // about 57 Hz.
        return hertz[index] * Math.Pow(hertz[index + 1] / hertz[index], position - index);
    }

    static double ToHertz(string pitch)
    {
        // The floor of 1 Hz keeps the division and power in At defined.
        if (NoteName.Match(pitch) is not { Success: true } note)
            return Invariant.TryParse(pitch, out double value)
                ? Math.Max(1, value)
                : throw new ContentException($"\"{pitch}\" is no pitch.");
        var accidental = note.Groups[2].Value switch
        {
            "#" => 1,
            "b" => -1,
            _ => 0,
        };
        // The letter's place in the string is its semitone above C: C#5 is 60 + 0 + 1 - 57 = 4
        // above A4, about 554 Hz.
        return 440 * Ratio((pitch[^1] - '0') * 12 + "C D EF G A B".IndexOf(pitch[0]) + accidental - SemitonesOfA4);
    }
}
