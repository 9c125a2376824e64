namespace Outpace.Bundler;

/// <summary>An instrument with the options of one line.</summary>
sealed class Voice
{
    static readonly string[] KnownOptions =
    [
        "vol",
        "at",
        "len",
        "step",
        "times",
        "attack",
        "hold",
        "duty",
        "vibrato",
        "tremolo",
        "lowpass",
        "highpass",
        "octave",
    ];

    readonly Dictionary<string, string> m_options = [];

    public Voice(string name, string[] words)
    {
        Instrument = name == "drums" ? null : Instrument.Named(name);
        foreach (var word in words)
        {
            if (word.Split('=', 2) is not [var key, var value])
                Words.Add(word);
            else
                m_options[key] = KnownOptions.Contains(key)
                    ? value
                    : throw new ContentException($"There is no option \"{key}\".");
        }
    }

    /// <summary>Null for the drums.</summary>
    public Instrument? Instrument { get; }

    /// <summary>What is not an option: an effect's pitches, or the patterns of a tune's voice.</summary>
    public List<string> Words { get; } = [];

    public double Number(string key, double fallback) =>
        m_options.TryGetValue(key, out var text) ? Arithmetic.ToNumber(text) : fallback;

    public Sweep? SweepOf(string key) => m_options.TryGetValue(key, out var text) ? Sweep.Parse(text) : null;

    public Wobble? WobbleOf(string key) =>
        Arithmetic.ToNumbers(m_options.GetValueOrDefault(key, "")) switch
        {
            [] => null,
            [var hertz, var depth] => new Wobble(hertz, depth),
            _ => throw new ContentException($"Expected {key}=HZ,DEPTH."),
        };
}

/// <summary>A slow swing of pitch or loudness.</summary>
readonly record struct Wobble(double Hertz, double Depth)
{
    public double At(double seconds) => Depth == 0 ? 0 : Depth * Math.Sin(Math.Tau * Hertz * seconds);
}

/// <summary>One note. A held note lasts its length and then dies away; any other fades out within its length.</summary>
sealed record Note(Voice Voice, string Pitch, int Semitones, double Seconds, bool IsHeld)
{
    /// <summary>Throws when the pitch cannot be played, while its line is still known.</summary>
    public void Check() => _ = Voice.Instrument == null ? (object)Drum.Named(Pitch) : Sweep.Parse(Pitch);
}
