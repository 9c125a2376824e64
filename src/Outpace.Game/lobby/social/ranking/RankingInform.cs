namespace Outpace.Game;

/// <summary>One row of a league's ranking.</summary>
public sealed record RankingInform(int id_db, int id_user, string name, int rank, int trophy)
{
    public const int Unranked = int.MaxValue;

    /// <summary>The numbers may come as numbers or as texts.</summary>
    public static RankingInform Read(JsonList row)
    {
        return new(Number(0), Number(1), $"{row[2]}", Number(3), Number(4));

        int Number(int index) => Invariant.ToInt($"{row[index]}");
    }
}
