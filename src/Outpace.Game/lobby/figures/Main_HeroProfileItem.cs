/*
 * Shows a player's name and rank icon above a figure and remembers the figure's last position and
 * scale. Set and SetHeight can therefore change one value and still place the plate, and both end
 * in UpdatePosition.
 */
namespace Outpace.Game;

/// <summary>The name and rank over a hero's head.</summary>
public sealed class Main_HeroProfileItem : Base_Destroy
{
    const int LevelsPerRank = 10;
    const float RankIconScale = 0.6f;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public KX_AtlasImage icon_rank = null!;
    Vector2 m_playerPos = new(0, Main_Charac_Base.StageY);
    float m_playerScale = 1;

    public SceneObject Transform => Obj;
    public float MyHeight { get; private set; }

    public void Set(int totTrophy, string playerName, float height, float x)
    {
        // Ten league levels share one icon: level 37 gives rank3.
        var rank = DataManager.GetLeagueLv(totTrophy, false) / LevelsPerRank;
        icon_rank.spriteName = $"rank{rank}";
        icon_rank.SetNativeSize();
        icon_rank.Obj.LocalScale = new(RankIconScale);

        // Coloured without markup, which the name itself could break.
        txt_name.Text = playerName;
        txt_name.Color = DataManager.GetRankColor(rank);
        m_playerPos.X = x;
        SetHeight(height);
    }

    public void SetHeight(float height)
    {
        MyHeight = height;
        UpdatePosition(m_playerPos.X, m_playerPos.Y, m_playerScale);
    }

    public void UpdatePosition(float x, float y, float scale)
    {
        m_playerPos = new(x, y);
        m_playerScale = scale;
        // The height grows with the figure: 120 at scale 0.5 puts the plate 60 above y.
        Obj.Position = new(x, y + MyHeight * scale, 0);
    }
}
