/*
 * Builds a loop from named patterns and the voices that play them. ReadOwn gathers tempo, steps
 * and patterns, and each voice line is resolved against them at once, so those lines must be read
 * before the voices; Recipe.Render sorts them so. Notes then repeats each voice until the longest
 * one ends, and Finish wraps whatever rings past that point back to the start.
 */
using System.Text.RegularExpressions;

namespace Outpace.Bundler;

/// <summary>A looping tune: patterns of steps, and voices that play them in order.</summary>
sealed class TuneScore() : Score(defaultLevel: 0.5)
{
    /// <summary>
    /// Shifts and repeats may follow the name in either order, as in "riff+12*2"; if one kind is
    /// given twice, the last counts.
    /// </summary>
    static readonly Regex PatternUse = new(@"^(?<name>\w+)(?:(?<shift>[+-]\d+)|\*(?<times>\d+))*$");

    readonly Dictionary<string, List<string>> m_patterns = [];
    readonly List<(int Steps, List<(int Step, Note Note)> Notes)> m_voices = [];
    double m_tempo = 120;
    double m_stepsPerBeat = 2;

    /// <summary>
    /// At tempo 120 with 2 steps to the beat a step lasts 0.25 seconds. Note lengths use it when a
    /// voice is added and start times when Notes runs, so it must not change in between.
    /// </summary>
    double StepSeconds => 60 / m_tempo / m_stepsPerBeat;
    int TotalSteps => m_voices.Select(voice => voice.Steps).DefaultIfEmpty().Max();

    protected override void ReadOwn(string[] words)
    {
        switch (words)
        {
            case ["tempo", var tempo]:
                m_tempo = Math.Max(1, Arithmetic.ToNumber(tempo));
                break;
            case ["steps", var steps]:
                m_stepsPerBeat = Math.Max(1, Arithmetic.ToNumber(steps));
                break;
            case ["pattern", var name, .. var steps]:
                // A second line of the same name extends the pattern instead of replacing it. Bar
                // lines are for the reader and take no time.
                m_patterns[name] = [.. m_patterns.GetValueOrDefault(name, []), .. steps.Where(step => step != "|")];
                break;
            case ["voice", var name, .. var rest]:
                AddVoice(new Voice(name, rest));
                break;
            default:
                throw new ContentException($"A tune has no line \"{string.Join(' ', words)}\".");
        }
    }

    protected override IEnumerable<(double Start, Note Note)> Notes()
    {
        var total = TotalSteps;
        foreach (var (steps, notes) in m_voices)
        {
            // Shorter voices start over and are cut at the end: 6 steps against 16 start at 0, 6
            // and 12, the last playing just 4. AddVoice refuses empty voices, which would keep
            // this loop from advancing.
            for (var first = 0; first < total; first += steps)
            {
                foreach (var (step, note) in notes.Where(item => first + item.Step < total))
                    yield return ((first + step) * StepSeconds, note);
            }
        }
    }

    /// <summary>What rings on past the end is laid over the beginning, which closes the loop.</summary>
    protected override float[] Finish(float[] track)
    {
        var loop = new float[Synth.ToSamples(TotalSteps * StepSeconds)];
        // The remainder wraps a tail longer than the loop several times over. Without voices the
        // track is empty too, so there is no division by zero.
        for (var i = 0; i < track.Length; i++)
            loop[i % loop.Length] += track[i];
        return loop;
    }

    void AddVoice(Voice voice)
    {
        var steps = voice.Words.SelectMany(StepsOf).ToList();
        if (steps.Count == 0)
            throw new ContentException("The voice plays nothing.");
        var notes = new List<(int Step, Note Note)>();
        foreach (var (index, (chord, shift)) in steps.Index().Where(step => step.Item.Chord is not ("-" or ".")))
        {
            // Each "-" right after a chord lengthens it by a step: "C4 - -" lasts three. The count
            // stops at the voice's last step and does not wrap to its first.
            var length = 1 + steps.Skip(index + 1).TakeWhile(step => step.Chord == "-").Count();
            notes.AddRange(
                chord
                    .Split('+')
                    .Select(pitch => (index, new Note(voice, pitch, shift, length * StepSeconds, IsHeld: true)))
            );
        }
        // Done here, while Recipe.Render can still add the line number to the error.
        notes.ForEach(item => item.Note.Check());
        m_voices.Add((steps.Count, notes));
    }

    IEnumerable<(string Chord, int Shift)> StepsOf(string word)
    {
        var use = PatternUse.Match(word);
        var name = use.Groups["name"].Value;
        // An underscore with a number stands for that many rests, so "_4" is four; a pattern whose
        // name starts with an underscore cannot be reached.
        var pattern = name is ['_', .. var count]
            ? Enumerable.Repeat(".", (int)Arithmetic.ToNumber(count))
            : m_patterns.GetValueOrDefault(name) ?? throw new ContentException($"There is no pattern \"{word}\".");
        return Enumerable
            .Repeat(pattern, Number("times", 1))
            .SelectMany(steps => steps)
            .Select(chord => (chord, Number("shift", 0)));

        int Number(string group, int fallback) =>
            use.Groups[group].Success ? Invariant.ToInt(use.Groups[group].Value) : fallback;
    }
}
