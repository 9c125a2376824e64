namespace Outpace.Game;

/// <summary>One line of the marathon's ranking.</summary>
public readonly record struct MarathonRanker(int RankIdx, string Name, int HeroId, int Metres)
{
    /// <summary>The key is two ids, the name and the hero id, joined by commas. The name may hold commas itself.</summary>
    public static MarathonRanker Parse(int rankIdx, string key, int metres)
    {
        var fields = key.Split(',');
        return new(rankIdx, string.Join(',', fields[2..^1]), Invariant.ToInt(fields[^1]), metres);
    }
}
