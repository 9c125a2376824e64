/*
 * Shows the size of one score change. The number is drawn without its sign, which a sprite and the
 * colour carry: yellow with a plus for a gain, red with a minus otherwise.
 */
namespace Outpace.Game;

/// <summary>The gain or loss beside the own score.</summary>
public sealed class Play_UI_MyScore_ShowAddedItem : HudWidget
{
    [Wired]
    public KX_AtlasSprite plusSprite = null!;

    [Wired]
    public KX_NumberSprite scoreSprite = null!;

    public void Show(int addedScore, float posX)
    {
        var isGain = addedScore > 0;
        plusSprite.spriteName = isGain ? "s_plus" : "s_minus";
        plusSprite.Target.Color = scoreSprite.CurColor = new Color(1, isGain ? 1 : 0, 0);
        scoreSprite.UpdateNumber(Math.Abs(addedScore));
        Obj.MoveTo(posX, 0);
        Reappear();
    }
}
