/*
 * Fills one racer's card and lays it out by the number of racers. Set writes the texts, colours
 * the name by team, picks the icon and places the card. Up to five cards stand in one row, the
 * fifth making them tighter; from six on they form a grid with the texts beside a halved icon. The
 * layout steps measure the texts and move parts relative to where they stand, so the texts come
 * first and Set is meant to run once per card.
 */
namespace Outpace.Game;

/// <summary>One racer's card on the loading screen.</summary>
public class LoadingItem_Player : Base_Destroy
{
    const float RowWidth = 2144f;
    const int MostInOneRow = 5;

    [Wired]
    public Label txt_HeroLv = null!;

    [Wired]
    public Label txt_playerName = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public Label txt_progress = null!;

    [Wired]
    public KX_AtlasImage heroSprite = null!;

    /// <summary>The parts that shrink when there are many cards.</summary>
    public SceneObject[] icons = [];

    /// <summary>The parts below the name.</summary>
    public SceneObject[] tf_bots = [];

    public void Set(int idx_hero, int myIdx_Hero, int totUserCnt)
    {
        var seats = PlayerData.gamePlayerDatas.playerInforms;
        var player = seats[idx_hero].playerInform;
        txt_progress.Text = "0%";
        txt_playerName.Text = player.name_user;
        txt_trophy.Text = $"{player.trophy}";
        txt_HeroLv.Text = $"Lv {player.deckData.heroData.lv}";
        bool isAlly = seats[idx_hero].id_ingameTeam == seats[myIdx_Hero].id_ingameTeam;
        int otherTeamType = isAlly ? 1 : 2;
        // The own seat is tested first, since it also counts as an ally of itself.
        SetColor(idx_hero == myIdx_Hero ? 0 : otherTeamType, txt_playerName);
        ShowIcon(player.deckData.heroData.id_hero);

        Obj.LocalPosition = Place(idx_hero, totUserCnt).XYZ();
        if (totUserCnt == MostInOneRow)
            Tighten(0.2f);
        else if (totUserCnt > MostInOneRow)
            PutTextsBesideIcon();
    }

    /// <summary>Team type 0 is the own seat, 1 an ally, any other an opponent.</summary>
    public void SetColor(int teamType, Graphic graphic) =>
        graphic.Color = teamType switch
        {
            0 => new Rgba(87, 232, 33, 255),
            1 => new Rgba(41, 129, 252, 255),
            _ => new Rgba(254, 42, 30, 255),
        };

    static Vector2 Place(int index, int count)
    {
        // Even spacing around the centre: one card stands at x = 0, and five stand 357 apart, from
        // about -715 to 715.
        if (count <= MostInOneRow)
            return new Vector2(RowWidth / (count + 1) * (index + 1) - RowWidth / 2f, -92f);

        // Six cards make two rows of three, seven or eight rows of four, and more go on to further
        // rows that lie closer together.
        int columns = count == 6 ? 3 : 4;
        int row = index / columns;
        float width = RowWidth / (columns + 1);
        // A quarter of a column further left, as the texts stand to the right of the icon. With
        // six cards the columns are 536 wide and the first row stands at -670, -134 and 402.
        float x = width * (index % columns + 1) - RowWidth / 2f - width / 4f;
        return new Vector2(x, count <= 8 ? 58f - 300f * row : 108f - 200f * row);
    }

    void ShowIcon(int heroId)
    {
        // Ids below the first hero id are pets that race themselves; taking off the offset gives
        // the id that names their atlas and sprite.
        bool isPet = heroId < Root_Play_Base.FirstHeroId;
        int id = isPet ? heroId - Root_Play_Base.PetRacerIdOffset : heroId;
        heroSprite.Atlas = isPet
            ? AppManager.Instance.GetPetMiddleIconAtlas(id)
            : AppManager.Instance.GetHeroMiddleIconAtlas(id);
        heroSprite.spriteName = $"{id}";
        heroSprite.SetNativeSize();
    }

    void ShrinkIcon(float amount)
    {
        // An amount of 1 halves the icons and raises the progress text by 72; 0.2 scales them to
        // 0.9 and raises it by 14.4.
        Lift(txt_progress.Obj, 72f * amount);
        foreach (var icon in icons)
            icon.LocalScale = new Vector3(1f - amount / 2f);
    }

    void Tighten(float amount)
    {
        ShrinkIcon(amount);
        // The name and level move down and the parts below move up, 16 each at an amount of 0.2,
        // closing in on the smaller icon.
        Lift(txt_playerName.Obj, -80f * amount);
        Lift(txt_HeroLv.Obj, -80f * amount);
        foreach (var part in tf_bots)
            Lift(part, 80f * amount);
    }

    void PutTextsBesideIcon()
    {
        ShrinkIcon(1f);
        // Half the text's width is added, so a longer text sits further right: a width of 80 gives
        // x = 140.
        txt_HeroLv.Obj.LocalPosition = new Vector3(txt_HeroLv.PreferredWidth / 2f + 100f, 54f, 0f);
        txt_playerName.Obj.LocalPosition = new Vector3(txt_playerName.PreferredWidth / 2f + 100f, 6f, 0f);
        foreach (var part in tf_bots)
            part.LocalPosition = new Vector3(200f, -54f, 0f);
    }

    /// <summary>
    /// Adds to the present position, so repeated calls accumulate.
    /// </summary>
    static void Lift(SceneObject obj, float by) => obj.LocalPosition += new Vector3(0f, by, 0f);
}
