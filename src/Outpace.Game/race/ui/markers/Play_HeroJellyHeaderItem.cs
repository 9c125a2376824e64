/*
 * Turns a bounty into a small cluster of jelly icons. OnCreated builds all eight icons once and
 * hides them, and UpdateScore then only switches, names and places them, so it must not run before
 * that. Init has to precede UpdateScore too, as the side it stores picks the sprite set.
 */
namespace Outpace.Game;

/// <summary>Over a runner's head: what knocking it out would earn, in jellies.</summary>
public sealed class Play_HeroJellyHeaderItem : Base_Destroy
{
    const int JellyScore = 60;
    const int JelliesPerBigOne = 5;
    const int MostIcons = 8;
    const float Pitch = 40;
    const int TopOrder = 10070;

    [Wired]
    public Template resource_jellyObj = null!;

    readonly KX_AtlasSprite[] m_items = new KX_AtlasSprite[MostIcons];
    bool m_deskTeam;

    /// <summary>Up to four icons form one row; more form two, the upper one first.</summary>
    public static Vector2 PlaceOf(int index, int count)
    {
        // The odd icon goes to the lower row, and each row is centred on its own: 7 icons give 3
        // above at -40, 0 and 40, and 4 below from -60 to 60.
        var upper = count > 4 ? count / 2 : 0;
        return index < upper
            ? new Vector2((index - (upper - 1) / 2f) * Pitch, Pitch)
            : new Vector2((index - upper - (count - upper - 1) / 2f) * Pitch, 0);
    }

    public void Init(bool isDeskTeam, Hero hero) => m_deskTeam = isDeskTeam;

    public void UpdateScore(int bounty)
    {
        // Rounds down, so a bounty under 60 shows no icon.
        var jellies = bounty / JellyScore;
        var (big, small) = m_deskTeam ? ("icon_score_t_1", "icon_score_t_2") : ("icon_score_e_1", "icon_score_e_2");
        for (var i = 0; i < MostIcons; i++)
        {
            m_items[i].SetShown(i < jellies);
            if (i >= jellies)
                continue;
            m_items[i].spriteName = i < jellies / JelliesPerBigOne ? big : small;
            // The count is capped before the layout, or a larger bounty would shift the rows as if
            // unseen icons took part: 12 is laid out as 8, four over four.
            m_items[i].Obj.LocalPosition = PlaceOf(i, Math.Min(jellies, MostIcons)).XYZ();
        }
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < MostIcons; i++)
        {
            m_items[i] = resource_jellyObj.Make<KX_AtlasSprite>(Obj);
            m_items[i].Obj.ScaleTo(0.875f);
            // Earlier icons lie over later ones, from 10069 down to 10062.
            m_items[i].SortingOrder = TopOrder - (i + 1);
            m_items[i].SetShown(false);
        }
    }
}
