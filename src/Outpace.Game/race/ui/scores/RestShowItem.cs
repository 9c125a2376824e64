namespace Outpace.Game;

/// <summary>A gain that is still being split into flying pieces.</summary>
public sealed class RestShowItem(Hero targetHero, int count, int score)
{
    public readonly Hero targetHero = targetHero;
    public readonly int showGetScore = count == 0 ? score : score / count;
    public int restCnt_rest = count;
    public int addedScore_rest = score;

    public bool IsSpent => restCnt_rest <= 0;

    /// <summary>The worth of the next piece; the last one takes the remainder.</summary>
    public int TakePiece()
    {
        restCnt_rest--;
        var piece = IsSpent ? addedScore_rest : showGetScore;
        addedScore_rest -= piece;
        return piece;
    }
}
