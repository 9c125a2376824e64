/*
 * Flies an icon between two positions, sized by the score it stands for. Init places and activates
 * it, and OnFrame moves it by the cube of the elapsed time, so that it starts slowly and speeds
 * up.
 */
namespace Outpace.Game;

/// <summary>One scorer's icon, flying to a gauge in a second.</summary>
public sealed class PvpScoreItem_MyShowHit : Base_Destroy
{
    const float FullSizeScore = 50;

    [Wired]
    public KX_MeshSprite icon_desk = null!;

    [Wired]
    public Renderer ren_atk = null!;

    [Wired]
    public Renderer ren_def = null!;

    Vector3 m_from;
    Vector3 m_to;
    float m_startTime;
    bool m_hasArrived;

    public void Init(
        PvpScoreItem_User parent,
        int id_unique_from,
        Vector3 from,
        Vector3 to,
        bool atk,
        int addScore,
        int rstScore
    )
    {
        Obj.Position = m_from = from;
        m_to = to;
        m_startTime = Clock.Time;
        m_hasArrived = false;
        Obj.SetActive(true);
        icon_desk.SpriteName = $"{id_unique_from}";
        ren_atk.Enabled = atk;
        ren_def.Enabled = !atk;
        var scale = addScore / FullSizeScore;
        // Growth halves above 50 points: 25 gives 0.5, 50 gives 1 and 100 gives 1.5.
        Obj.ScaleTo(scale > 1 ? (scale - 1) * 0.5f + 1 : scale);
    }

    protected override void OnFrame()
    {
        // Uses the flag of the frame before, so the icon is drawn once at its goal before it
        // hides.
        Obj.SetActive(!m_hasArrived);
        var t = Clock.Time - m_startTime;
        m_hasArrived = t > 1;

        // Once there it stays at the end until it hides.
        var flown = MathF.Min(t, 1);
        Obj.Position = Num.Lerp(m_from, m_to, flown * flown * flown);
    }
}
