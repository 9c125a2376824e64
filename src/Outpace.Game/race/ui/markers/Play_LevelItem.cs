/*
 * Picks the badge's background by whether it stands for a hero or a pet, tints it with the look's
 * team colour and writes the level.
 */
namespace Outpace.Game;

/// <summary>The level badge of another player's pet.</summary>
public sealed class Play_LevelItem : Base_Destroy
{
    [Wired]
    public KX_MeshSprite bgSprite = null!;

    [Wired]
    public KX_NumberSprite num_lv = null!;

    public void UpdateItem(bool isHero, int level, int look)
    {
        bgSprite.SpriteName = isHero ? "bg_lv_hero" : "bg_lv_pet";
        bgSprite.UpdateColor(HudLook.TeamColor(look));
        num_lv.UpdateNumber(level);
    }
}
