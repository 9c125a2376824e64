/*
 * Fills the player's name and hero icon from PlayerData on request. The room type decides only
 * whether the name is shown, while the hero comes from the deck held in myPlayerInform at that
 * moment.
 */
namespace Outpace.Game;

/// <summary>The player's name and the hero of the selected mode.</summary>
public sealed class Main_ProfileItem : Base_Destroy
{
    [Wired]
    public KX_AtlasImage heroIcon = null!;

    [Wired]
    public Label txt_playerName = null!;

    public void UpdateProfile(GameRoomType roomType)
    {
        txt_playerName.Text = roomType == GameRoomType.LimitSkill_LimitAccel ? "" : PlayerData.myUserData.myName;
        var heroId = PlayerData.myPlayerInform.deckData.heroData.id_hero;
        // The sprite is named by the hero's id within the atlas for that same id, so both must
        // change together.
        heroIcon.Atlas = AppManager.Instance.GetHeroMiddleIconAtlas(heroId);
        heroIcon.spriteName = $"{heroId}";
    }
}
