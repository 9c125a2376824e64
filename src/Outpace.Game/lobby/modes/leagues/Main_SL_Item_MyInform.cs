/*
 * Shows rank, tier, trophies and progress for one league, all derived in UpdateInform from the
 * player's trophy count. Main_SL_Root calls it for each selection. OnCreated separately lays out a
 * row of cards, kept in m_selectedPets.
 */
namespace Outpace.Game;

/// <summary>The player's standing in the league that the league selection window has selected.</summary>
public sealed class Main_SL_Item_MyInform : Base_Destroy
{
    const int CardCount = 4;
    const float CardScale = 0.85f;
    const float CardPitch = 188;
    /// <summary>
    /// With the pitch of 188 the four cards stand at x = -282, -94, 94 and 282, evenly about the
    /// parent's origin.
    /// </summary>
    static readonly Vector3 FirstCard = new(-282, -281, 0);

    public float width_guage_trophy = 296;

    [Wired]
    public KX_AtlasImage icon_rank = null!;

    [Wired]
    public KX_AtlasImage icon_tier = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public SceneObject rt_guage_trophy = null!;
    public readonly DeckCard[] m_selectedPets = new DeckCard[CardCount];

    public void UpdateInform(GameRoomType roomType)
    {
        var trophy = LobbyDisplay.OwnTrophies(roomType);
        var level = DataManager.GetLeagueLv(trophy, false);
        // The quotient names the rank's image and the remainder the tier within it. If a chapter
        // had 5 levels, level 12 would be rank 2, tier 2.
        var (rank, tier) = Math.DivRem(level, LeagueLadder.LevelsPerChapter);
        icon_rank.ShowNative($"rank{rank}");
        icon_tier.ShowNative($"nb_{tier}");
        txt_trophy.ShowColored(trophy.ToString(), Color.White);
        // The colour goes by the rank alone, but the name is looked up by the whole level.
        txt_rank.Text =
            $"<color=#{DataManager.GetRankColor(rank).ToHex(false)}>{DataManager.GetRankName(level, false)}</color>";
        txt_name.Text = PlayerData.myPlayerInform.name_user;
        // The progress scales the full width: 0.5 would give 296 * 0.5 = 148.
        rt_guage_trophy.ResizeWidth(width_guage_trophy * LobbyDisplay.LeagueProgress(trophy));
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < CardCount; i++)
        {
            m_selectedPets[i] = AppManager.MakeObj<DeckCard>(
                "Lobby/Prefabs/SetDeck/deckCard",
                Obj,
                new Vector3(CardScale)
            );
            m_selectedPets[i].Obj.LocalPosition = FirstCard + new Vector3(CardPitch * i, 0, 0);
        }
    }
}
