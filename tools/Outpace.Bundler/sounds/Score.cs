/*
 * Turns the lines of an effect or tune into 16-bit samples. Read must have seen all lines before
 * Render is called: it keeps level and echo here and hands other lines to the subclass through
 * ReadOwn. Render then takes the subclass's Notes, mixes them, adds the echo, lets Finish reshape
 * the track and scales the result.
 */
using System.Buffers.Binary;

namespace Outpace.Bundler;

/// <summary>What effects and tunes share: notes mixed onto one track, an echo, and the final level.</summary>
abstract class Score(double defaultLevel)
{
    const double InaudibleEcho = 0.02;
    /// <summary>
    /// Must stay below 1, or the echo would not die away and the count of repeats in WithEcho would
    /// have no finite value.
    /// </summary>
    const double StrongestEcho = 0.85;

    double m_level = defaultLevel;
    double m_echoSeconds;
    double m_echoStrength;

    public void Read(string[] words)
    {
        if (words is ["level", var level])
            m_level = Math.Clamp(Arithmetic.ToNumber(level), 0, 1);
        else if (words is ["echo", var seconds, var strength])
            (m_echoSeconds, m_echoStrength) = (
                Arithmetic.ToNumber(seconds),
                Math.Min(Arithmetic.ToNumber(strength), StrongestEcho)
            );
        else
            ReadOwn(words);
    }

    /// <summary>Null when nothing can be heard.</summary>
    public byte[]? Render()
    {
        // The echo comes before Finish so that a tune can fold the echo's tail into its loop as
        // well.
        var track = Finish(WithEcho(Mix(Notes())));
        var peak = track.Select(MathF.Abs).DefaultIfEmpty().Max();
        // Written as a negation so that a NaN peak counts as silence too.
        if (!(peak > 0))
            return null;
        var bytes = new byte[track.Length * SoundClip.BytesPerSample];
        // The loudest sample lands on the level whatever the notes' volumes, which therefore only
        // balance notes against each other: level 0.7 gives a peak of 22936.
        for (var i = 0; i < track.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(
                bytes.AsSpan(i * SoundClip.BytesPerSample),
                (short)(track[i] / peak * m_level * short.MaxValue)
            );
        return bytes;
    }

    protected abstract void ReadOwn(string[] words);

    protected abstract IEnumerable<(double Start, Note Note)> Notes();

    protected virtual float[] Finish(float[] track) => track;

    static float[] Mix(IEnumerable<(double Start, Note Note)> notes)
    {
        // Repeated notes are rendered once. Notes compare by value but their Voice by reference,
        // so equal notes of two lines are rendered separately. The arrays are shared and must not
        // be altered.
        var rendered = new Dictionary<Note, float[]>();
        var placed = notes
            .Select(item =>
                (
                    At: Synth.ToSamples(item.Start),
                    Samples: rendered.GetValueOrDefault(item.Note) ?? (rendered[item.Note] = Synth.Render(item.Note))
                )
            )
            .ToList();
        var track = new float[placed.Select(item => item.At + item.Samples.Length).DefaultIfEmpty().Max()];
        foreach (var (at, samples) in placed)
            Synth.Add(track, at, samples, 1);
        return track;
    }

    float[] WithEcho(float[] dry)
    {
        if (m_echoStrength <= InaudibleEcho)
            return dry;
        var delay = Synth.ToSamples(m_echoSeconds);
        // Counts the repeats that stay at or above the inaudible strength: 0.5 gives 5.64, so 5
        // repeats, the last at about 0.03.
        var repeats = (int)Math.Log(InaudibleEcho, m_echoStrength);
        var wet = new float[dry.Length + repeats * delay];
        for (var i = 0; i <= repeats; i++)
            Synth.Add(wet, i * delay, dry, (float)Math.Pow(m_echoStrength, i));
        return wet;
    }
}
