/*
 * Holds the named timbres as plain data: oscillators plus envelope, filter and vibrato settings.
 * Voice looks an instrument up by name, Drum builds its own, and Synth.Render treats both alike.
 * Options on a line, such as attack or lowpass, take precedence over the values here without
 * changing these shared instances.
 */
namespace Outpace.Bundler;

/// <summary>
/// Synth.WaveAt draws a square for any wave it has no arm for, so a new member needs its own arm
/// there. Noise does not reach it, because Oscillate handles that first.
/// </summary>
enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>One oscillator of an instrument: its multiple of the pitch, its strength, and how fast it dies (per second).</summary>
readonly record struct Overtone(Wave Wave, double Ratio = 1, double Gain = 1, double Decay = 0);

/// <summary>A timbre. Times are in seconds.</summary>
sealed record Instrument(params Overtone[] Overtones)
{
    /// <summary>
    /// Ratios slightly apart make oscillators drift against each other: the pad's saws at 0.996 and
    /// 1.004 differ by 3.52 Hz on A4, which is heard as slow beating.
    /// </summary>
    static readonly Dictionary<string, Instrument> All = new()
    {
        ["sine"] = new(new Overtone(Wave.Sine)),
        ["triangle"] = new(new Overtone(Wave.Triangle)),
        ["square"] = new(new Overtone(Wave.Square, Gain: 0.6)),
        ["saw"] = new(new Overtone(Wave.Saw, Gain: 0.8)),
        ["noise"] = new(new Overtone(Wave.Noise)),
        ["piano"] = new(
            Sine(1, 0.8, 2),
            Sine(2.002, 0.4, 3),
            Sine(3.005, 0.2, 5),
            Sine(4.01, 0.1, 7),
            Sine(5.02, 0.05, 10)
        )
        {
            Release = 0.15,
        },
        ["pluck"] = new(new(Wave.Triangle, 1, 0.8, 5), new(Wave.Saw, 1, 0.5, 16)) { Release = 0.1, Lowpass = 4500 },
        ["bell"] = new(Sine(1, 0.8, 2.5), Sine(2, 0.3, 4), Sine(3.01, 0.15, 7), Sine(5.4, 0.08, 14)) { Release = 0.5 },
        ["marimba"] = new(Sine(1, 1, 6), Sine(4, 0.3, 24), Sine(9.9, 0.08, 60)) { Release = 0.2 },
        ["flute"] = new(Sine(1, 0.75, 0.2), Sine(2, 0.15, 0), Sine(3, 0.06, 1), new(Wave.Noise, 1, 0.04, 14))
        {
            Attack = 0.03,
            Release = 0.08,
            Vibrato = new(5.2, 0.1),
        },
        ["lead"] = new(new(Wave.Square, 1, 0.3, 0.8), new(Wave.Saw, 1.004, 0.25, 1.5), Sine(1, 0.25, 0))
        {
            Attack = 0.008,
            Lowpass = 3200,
            Vibrato = new(5.6, 0.08),
        },
        ["brass"] = new(new(Wave.Saw, 1, 0.5, 0.5), new(Wave.Saw, 1.005, 0.35, 0.8))
        {
            Attack = 0.035,
            Release = 0.08,
            Lowpass = 2200,
        },
        ["organ"] = new(Sine(1, 0.5, 0), Sine(2, 0.3, 0), Sine(3, 0.2, 3), Sine(4, 0.1, 0)) { Attack = 0.01 },
        ["pad"] = new(new(Wave.Saw, 0.996, 0.2), new(Wave.Saw, 1.004, 0.2), new(Wave.Triangle, 1, 0.3))
        {
            Attack = 0.15,
            Release = 0.35,
            Lowpass = 1300,
        },
        ["bass"] = new(Sine(1, 0.75, 1.2), Sine(2, 0.25, 3), new(Wave.Saw, 1, 0.35, 5))
        {
            Attack = 0.006,
            Lowpass = 900,
        },
    };

    /// <summary>
    /// Synth shortens this to half the sound when the sound is very brief.
    /// </summary>
    public double Attack { get; init; } = 0.003;
    /// <summary>
    /// Added after the length of a held note. Effects and drums are not held, so it has no bearing
    /// on them.
    /// </summary>
    public double Release { get; init; } = 0.04;

    /// <summary>In hertz.</summary>
    public double? Lowpass { get; init; }
    /// <summary>
    /// Null, here as for Lowpass, skips the filter unless the line sets one.
    /// </summary>
    public double? Highpass { get; init; }
    /// <summary>
    /// The default has a depth of zero, which leaves the pitch steady.
    /// </summary>
    public Wobble Vibrato { get; init; }

    public static Instrument Named(string name) =>
        All.GetValueOrDefault(name) ?? throw new ContentException($"There is no voice \"{name}\".");

    static Overtone Sine(double ratio, double gain, double decay) => new(Wave.Sine, ratio, gain, decay);
}
