/*
 * Renders a Note into a new array of samples, which Score then places on its track with Add. The
 * oscillators are summed first, then the low-pass and high-pass run over the sum, and the envelope
 * comes last so that it also fades what the filters leave ringing. No state is kept between notes,
 * so equal notes give equal samples.
 */
namespace Outpace.Bundler;

/// <summary>Makes the samples of one note: oscillators, then filters, then the envelope.</summary>
static class Synth
{
    const double Rate = SoundClip.SampleRate;
    /// <summary>
    /// Kept below half the sample rate, beyond which a tone would fold back to a wrong pitch and
    /// the filter's tangent would blow up.
    /// </summary>
    const double HighestHertz = Rate * 0.45;

    // A fixed seed keeps a bundle's hash the same from build to build.
    const int NoiseSeed = 1;

    public static int ToSamples(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    /// <summary>
    /// The caller must make the track long enough: at + samples.Length may not exceed it.
    /// </summary>
    public static void Add(float[] track, int at, float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
            track[at + i] += samples[i] * gain;
    }

    public static float[] Render(Note note)
    {
        var voice = note.Voice;
        // For drums the note's pitch is a letter of the kit, not a frequency.
        var drum = voice.Instrument == null ? Drum.Named(note.Pitch) : null;
        // The drum's own length replaces the one asked for, and clearing IsHeld keeps a release
        // from being added.
        if (drum != null)
            note = note with { Seconds = drum.Seconds, IsHeld = false };
        var instrument = drum?.Instrument ?? voice.Instrument!;
        var pitch = drum?.Pitch ?? Sweep.Parse(note.Pitch);

        var samples = new float[ToSamples(note.Seconds + (note.IsHeld ? instrument.Release : 0))];
        foreach (var overtone in instrument.Overtones)
            Oscillate(samples, note, overtone, pitch, voice.WobbleOf("vibrato") ?? instrument.Vibrato);
        Filter(samples, voice.SweepOf("lowpass") ?? Steady(instrument.Lowpass), keepHighs: false);
        Filter(samples, voice.SweepOf("highpass") ?? Steady(instrument.Highpass), keepHighs: true);
        Shape(samples, note, instrument);
        return samples;
    }

    static Sweep? Steady(double? hertz) => hertz == null ? null : new Sweep(hertz.Value);

    static void Oscillate(float[] samples, Note note, Overtone overtone, Sweep pitch, Wobble vibrato)
    {
        var ratio = overtone.Ratio * Sweep.Ratio(note.Semitones + 12 * note.Voice.Number("octave", 0));
        var duty = note.Voice.Number("duty", 0.5);
        // Restarted for each noise overtone, so the sequence does not depend on which notes were
        // rendered before.
        var noise = new Random(NoiseSeed);
        // The factor for one sample; multiplied up over a second it comes to e^-Decay, so a decay
        // of 2 leaves about 14%.
        var decay = Math.Exp(-overtone.Decay / Rate);
        var gain = overtone.Gain;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++, gain *= decay)
        {
            // Progress runs over the note's length without its release, so a glide arrives on time
            // and its last pitch holds while the note dies away.
            var hertz = pitch.At(i / Rate / note.Seconds) * ratio * Sweep.Ratio(vibrato.At(i / Rate));
            var step = hertz / Rate;
            if (overtone.Wave == Wave.Noise)
                samples[i] += (float)(gain * (noise.NextDouble() * 2 - 1));
            else if (hertz < HighestHertz)
                samples[i] += (float)(gain * WaveAt(overtone.Wave, phase, step, duty));
            // The phase is summed up rather than computed from the time, so that a changing pitch
            // causes no jumps in the wave.
            phase = (phase + step) % 1;
        }
    }

    /// <summary>
    /// A square is the difference of two saws set apart by the duty. It averages zero at any width:
    /// 0.5 swings between 1 and -1, while 0.25 gives 1.5 for a quarter of the cycle and -0.5 for
    /// the rest.
    /// </summary>
    static double WaveAt(Wave wave, double phase, double step, double duty) =>
        wave switch
        {
            Wave.Sine => Math.Sin(Math.Tau * phase),
            Wave.Triangle => 1 - 4 * Math.Abs((phase + 0.25) % 1 - 0.5),
            Wave.Saw => -SmoothSaw(phase, step),
            _ => SmoothSaw((phase + 1 - duty) % 1, step) - SmoothSaw(phase, step),
        };

    /// <summary>The jump is rounded over two samples; a sharp one would fold back as harsh, unrelated tones.</summary>
    static double SmoothSaw(double phase, double step)
    {
        // Both sides of the jump meet at 0: at phase 0 the saw's -1 gets +1, and just before phase
        // 1 its +1 gets -1. HighestHertz keeps step below 0.45, so the two ranges cannot overlap.
        var rounding =
            phase < step ? Math.Pow(1 - phase / step, 2)
            : phase > 1 - step ? -Math.Pow(1 - (1 - phase) / step, 2)
            : 0;
        return 2 * phase - 1 + rounding;
    }

    /// <summary>A two-pole state-variable filter, which stays stable while its cut-off moves.</summary>
    static void Filter(float[] samples, Sweep? cutOff, bool keepHighs)
    {
        const double Damping = 1.3;
        if (cutOff == null)
            return;
        double bandState = 0,
            lowState = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Unlike the pitch, the cut-off glides over the whole sound, release included.
            var gain = Math.Tan(Math.PI * Math.Min(cutOff.At((double)i / samples.Length), HighestHertz) / Rate);
            var high = (samples[i] - (Damping + gain) * bandState - lowState) / (1 + gain * (Damping + gain));
            var band = gain * high + bandState;
            var low = gain * band + lowState;
            bandState = gain * high + band;
            lowState = gain * band + low;
            samples[i] = (float)(keepHighs ? high : low);
        }
    }

    static void Shape(float[] samples, Note note, Instrument instrument)
    {
        const double ShortestRamp = 0.003; // anything quicker clicks
        var volume = note.Voice.Number("vol", 1);
        var tremolo = note.Voice.WobbleOf("tremolo") ?? default;
        var end = samples.Length / Rate;
        // Only the instrument's attack is limited to half the sound; one set on the line is taken
        // as it is.
        var attack = Math.Max(ShortestRamp, note.Voice.Number("attack", Math.Min(instrument.Attack, end / 2)));
        // A held note fades after its length. Any other fades from the end of its attack, or from
        // the "hold" fraction of the sound if that is later.
        var fadeStart = note.IsHeld ? note.Seconds : Math.Max(attack, note.Voice.Number("hold", 0) * end);
        var fadeSeconds = Math.Max(ShortestRamp, end - fadeStart);
        for (var i = 0; i < samples.Length; i++)
        {
            var seconds = i / Rate;
            // Stays at 1 until fadeStart, then falls to 0 at the end. It is squared below, so
            // halfway through the fade a quarter of the volume is left.
            var fade = Math.Min(1, (end - seconds) / fadeSeconds);
            // Swings between 1 and 1 - Depth, so a tremolo only ever lowers the volume when its
            // depth lies between 0 and 1.
            var swing = 1 - (tremolo.Depth + tremolo.At(seconds)) / 2;
            samples[i] *= (float)(volume * Math.Min(1, seconds / attack) * fade * fade * swing);
        }
    }
}
