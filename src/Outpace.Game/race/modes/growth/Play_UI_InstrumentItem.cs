namespace Outpace.Game;

/// <summary>A dial with a needle and a sector number. It is decoration: new readings do not move it.</summary>
public sealed class Play_UI_InstrumentItem : Base_Destroy
{
    public SceneObject? tf_arrow;
    public SceneObject? tf_num;
    public KX_NumberSprite? num_sector;
    public float m_radius = 320;
    public float m_numRadius = 50;
    public float m_intervalY = 80;

    public void UpdateData(int angle, int sector) { }
}
