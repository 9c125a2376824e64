namespace Outpace.Game;

/// <summary>Where the runner cards stand: in four slanted columns, filled from the left and from the top.</summary>
public static class ResultLayout
{
    const int Columns = 4;
    const float PivotX = 353.5456f;
    const float PivotY = -104.86529f;
    const float ColumnGap = 273.9414f;
    static readonly Vector2 s_rowStep = new(110.6792f, 246.2724f);

    /// <summary>The place of each column in the queue for a card that is left over.</summary>
    static readonly int[] s_extraCardTurn = [2, 0, 1, 3];

    public static IEnumerable<Vector2> Places(int runners)
    {
        for (var column = 0; column < Columns; column++)
        {
            var cards = runners / Columns + (s_extraCardTurn[column] < runners % Columns ? 1 : 0);
            var x = (column < 2 ? -PivotX : PivotX) + (column % 2 == 1 ? ColumnGap : -ColumnGap) / 2;
            for (var row = 0; row < cards; row++)
                yield return new Vector2(x, PivotY) + ((cards - 1) / 2f - row) * s_rowStep;
        }
    }
}
