/*
 * Lays the pitches of each line out in time, starting from that line's own "at", so that several
 * lines sound as layers. Score reads the lines, then mixes what Notes returns.
 */
namespace Outpace.Bundler;

/// <summary>A sound effect: layers of "VOICE PITCH... OPTION...".</summary>
sealed class EffectScore() : Score(defaultLevel: 0.7)
{
    const double DefaultSeconds = 0.2;

    readonly List<(double Start, Note Note)> m_notes = [];

    protected override void ReadOwn(string[] words)
    {
        var voice = new Voice(words[0], words[1..]);
        var seconds = voice.Number("len", DefaultSeconds);
        // Without a step of its own, each note starts as the last one ends; a step below len
        // overlaps them.
        var step = voice.Number("step", seconds);
        var start = voice.Number("at", 0);
        var pitches = voice.Words.DefaultIfEmpty("A4").ToList();
        for (var round = 0; round < voice.Number("times", 1); round++)
        {
            foreach (var chord in pitches)
            {
                // A rest adds no note but still moves the time on: with len=0.1, "A4 . C5+E5"
                // starts A4 at 0 and both other notes at 0.2.
                if (chord != ".")
                    m_notes.AddRange(
                        chord.Split('+').Select(pitch => (start, new Note(voice, pitch, 0, seconds, IsHeld: false)))
                    );
                start += step;
            }
        }
        m_notes.ForEach(item => item.Note.Check());
    }

    protected override IEnumerable<(double Start, Note Note)> Notes() => m_notes;
}
