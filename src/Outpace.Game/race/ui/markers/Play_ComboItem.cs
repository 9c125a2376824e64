namespace Outpace.Game;

/// <summary>The combo counter in the display's corner, with the score of the last pick-up.</summary>
public sealed class Play_ComboItem : ComboCounter
{
    [Wired]
    public SceneObject tf_scoreIcon = null!;

    [Wired]
    public KX_NumberSprite getScoreSprite = null!;

    public void ShowCombo(int combo, int addedScore)
    {
        getScoreSprite.UpdateNumber(addedScore);
        tf_scoreIcon.MoveTo(-(getScoreSprite.Width + 65), 0);
        ShowNumber(combo, [4, 8, 15, 24]);
    }
}
