/*
 * Keeps the drum kit as a fixed table from letter to timbre, pitch sweep and length. Synth.Render
 * takes all three from here when a voice has no instrument, and Note.Check calls Named beforehand
 * so that an unknown letter fails while its line is still known.
 */
namespace Outpace.Bundler;

/// <summary>A piece of the drum kit: an instrument with a pitch and a length of its own.</summary>
sealed record Drum(Instrument Instrument, Sweep Pitch, double Seconds)
{
    /// <summary>
    /// Must stay above Kit: static fields are initialised in textual order, so the entries below
    /// would otherwise store null as their pitch.
    /// </summary>
    static readonly Sweep Unpitched = new(1);

    static readonly Dictionary<string, Drum> Kit = new()
    {
        ["k"] = new(new(new(Wave.Sine, Gain: 1.4), Noise(0.2, 150)), new(170, 65, 50, 45), 0.2),
        ["s"] = new(
            new(new(Wave.Triangle, 1, 0.6, 20), Noise(0.8, 8)) { Highpass = 150, Lowpass = 7000 },
            new(230, 170),
            0.18
        ),
        ["h"] = new(new(Noise(0.4, 20)) { Highpass = 6000 }, Unpitched, 0.06),
        ["o"] = new(new(Noise(0.35, 3)) { Highpass = 5500 }, Unpitched, 0.25),
        ["t"] = new(new(new(Wave.Sine), Noise(0.15, 60)), new(210, 130, 110), 0.25),
        ["c"] = new(
            new(Noise(1.3, 12))
            {
                Highpass = 900,
                Lowpass = 3200,
                Attack = 0.008,
            },
            Unpitched,
            0.16
        ),
        ["x"] = new(new(Noise(0.5, 1.5)) { Highpass = 3500 }, Unpitched, 1.1),
    };

    public static Drum Named(string letter) =>
        Kit.GetValueOrDefault(letter) ?? throw new ContentException($"There is no drum \"{letter}\".");

    static Overtone Noise(double gain, double decay) => new(Wave.Noise, 1, gain, decay);
}
