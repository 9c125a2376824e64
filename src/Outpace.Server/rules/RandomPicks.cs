/*
 * Picks or shuffles items with the given Random.
 */
namespace Outpace.Server;

public static class RandomPicks
{
    /// <summary>
    /// An empty list throws, since Next(0) gives 0.
    /// </summary>
    public static T Pick<T>(this Random random, IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    public static T[] Shuffled<T>(this Random random, IEnumerable<T> items)
    {
        // The copy keeps the caller's order intact.
        var shuffled = items.ToArray();
        random.Shuffle(shuffled);
        return shuffled;
    }
}
