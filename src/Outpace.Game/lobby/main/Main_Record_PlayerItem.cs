/*
 * Shows one runner's name, trophies, level and icon, and its rank if asked. Set overwrites every
 * field, so an item taken from a pool keeps nothing of its last runner.
 */
namespace Outpace.Game;

/// <summary>One runner in a replay's row.</summary>
public sealed class Main_Record_PlayerItem : Base_Destroy
{
    public const int Own = 0;
    public const int Opponent = 1;
    public const int Ally = 2;

    [Wired]
    public Label txt_playerName = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public Label txt_heroLv = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public KX_AtlasImage img_heroIcon = null!;

    /// <summary>
    /// A team type outside the three constants gives yellow and does not fail.
    /// </summary>
    public static Color GetTeamColor(int teamType) =>
        Color.Hex(
            teamType switch
            {
                Own => "#5CEC24",
                Opponent => "#FF1B1D",
                Ally => "#1BB9FF",
                _ => "#FFFF00",
            }
        );

    public void Set(
        bool isForHackDetect,
        int rank,
        int teamType,
        string playerName,
        int trophy,
        int heroLv,
        DeckData deckData
    )
    {
        txt_playerName.Text = playerName;
        txt_trophy.Text = $"{trophy}";
        // The rank appears only when isForHackDetect is true, and is otherwise blanked.
        txt_rank.Text = isForHackDetect ? $"{rank}위" : "";
        txt_heroLv.Text = $"Lv. {heroLv}";
        txt_playerName.Color = txt_heroLv.Color = GetTeamColor(teamType);

        var heroId = deckData.heroData.id_hero;
        // The hero field can also hold a pet, stored as its kind added to UniqueType.Pet. Ids
        // above UniqueType.Hero are heroes and are used whole; the pet kind has a meaning only for
        // the others.
        var petKind = heroId - (int)UniqueType.Pet;
        var isHero = heroId > (int)UniqueType.Hero;
        img_heroIcon.Atlas = isHero
            ? AppManager.Instance.GetHeroMiddleIconAtlas(heroId)
            : AppManager.Instance.GetPetMiddleIconAtlas(petKind);
        img_heroIcon.spriteName = $"{(isHero ? heroId : petKind)}";
    }
}
