/*
 * Prepares the race display for the score race and keeps the header with both names and ranks up
 * to date. Init_Pvp fills in the own name or hides the header, then starts the versus opening;
 * afterwards UpdateTarget and UpdateRank change what the header says. The closing show also
 * belongs to this class.
 */
namespace Outpace.Game;

/// <summary>The panel of the score race. When everyone runs for themselves it names the player and a rival.</summary>
public sealed partial class Status_ForClear_PvP_Normal : CoursePanel
{
    const float HeroHpY = -125;
    const float PetHpY = -165;

    [Wired]
    public KX_AtlasSprite rankSprite_me_several = null!;

    [Wired]
    public KX_AtlasSprite rankSprite_enemy_several = null!;

    [Wired]
    public KX_DynamicStringSprite playerName_me_several = null!;

    [Wired]
    public KX_DynamicStringSprite playerName_enemy_several = null!;

    public override void Init_Pvp()
    {
        AdaptHud(HudChange.HideMountain);
        // The parents are moved, so that whatever hangs beside each gauge moves with it.
        Hud.hpGageSprite.Obj.Parent!.LocalPosition = new(0, HeroHpY, 0);
        Hud.hpGageSprite_pet.Obj.Parent!.LocalPosition = new(0, PetHpY, 0);
        if (PlayerData.gamePlayerDatas.type_team == GameRoomTeamType.Several)
            playerName_me_several.Text = Seats[Root_Play_Base.MyHeroIdx].playerInform.name_user;
        else
            HideHeader();
        BeginVersus("Play_UI_StartWindow_Serveral");
    }

    /// <summary>Makes a seat the rival.</summary>
    public void UpdateTarget(int hPId, int score)
    {
        // The id is used as an index into the seats. Name and score change together, so the new
        // rival never stands beside the former one's score.
        playerName_enemy_several.Text = Seats[hPId].playerInform.name_user;
        UpdateScore(false, score);
    }

    /// <summary>
    /// The rank picks the sprite name by index and must lie within that table.
    /// </summary>
    public void UpdateRank(bool isMyHero, int rank) =>
        (isMyHero ? rankSprite_me_several : rankSprite_enemy_several).spriteName = Play_UI.s_myRankSpriteName[rank];

    void HideHeader()
    {
        playerName_me_several.Obj.SetActive(false);
        playerName_enemy_several.Obj.SetActive(false);
        rankSprite_me_several.Obj.SetActive(false);
        rankSprite_enemy_several.Obj.SetActive(false);
    }
}
