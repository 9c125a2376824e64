using static Outpace.Bundler.CourseUnits;

namespace Outpace.Bundler;

/// <summary>
/// "motion NAME DISTANCE:RIGHT:UP...": where a hurdle is while the runner is that many metres short of it. Being driven by
/// distance and not by time, it meets every runner in the same place, whatever the runner's speed.
/// </summary>
public sealed class Motion
{
    const int DrivenByDistance = 1;
    const int PositionTrack = 0;
    const int NoLoop = 0;
    static readonly string[] Easings = ["linear", "in", "out"];

    public Motion(CourseLine line)
    {
        Name = line.Word(0, "a name");
        var keys = ReadKeys(line.Words.Skip(1)).ToList();
        if (keys.Count < 2 || keys.Zip(keys.Skip(1)).Any(pair => pair.First[0] <= pair.Second[0]))
            throw new ContentException("A motion needs two keys or more, the farthest first.");
        Keyframes = [DrivenByDistance, 0, PositionTrack, NoLoop, keys.Count, .. keys.SelectMany(key => key)];
    }

    public string Name { get; }
    public int[] Keyframes { get; }

    static IEnumerable<int[]> ReadKeys(IEnumerable<string> words)
    {
        int easing = 0;
        foreach (var word in words)
        {
            if (Easings.Contains(word))
                easing = Array.IndexOf(Easings, word);
            else if (
                word.Split(':').Select(part => Units(Arithmetic.ToNumber(part))).ToArray() is [var d, var x, var y]
            )
                yield return [d, easing, x, y];
            else
                throw new ContentException($"\"{word}\" is no key: write distance:right:up.");
        }
    }
}
