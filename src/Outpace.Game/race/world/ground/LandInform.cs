/*
 * Holds the surface points of one stretch of ground with its kind and group number, and caches the
 * x of both ends, refreshed when points are appended.
 */
namespace Outpace.Game;

/// <summary>One ground polygon: the points of its surface line, from left to right.</summary>
public sealed class LandInform
{
    public int id_group;
    public LandType type;
    public LandSubType type_sub;
    public KX_Listt<LongVec> vertices;
    public long limitX_right;
    public long limitX_left;

    /// <summary>Keeps <paramref name="vertices"/> itself, not a copy.</summary>
    public LandInform(LandType type, LandSubType type_sub, KX_Listt<LongVec> vertices)
    {
        id_group = LandManager.LandGroupP;
        this.type = type;
        this.type_sub = type_sub;
        this.vertices = vertices;
        UpdateLimits();
    }

    public LongVec First => vertices.datas[0];
    public LongVec Last => vertices.datas[vertices.Length - 1];

    public void AddVertices(KX_Listt<LongVec> addvertices)
    {
        for (int i = 0; i < addvertices.Length; i++)
            vertices.Add(addvertices.datas[i]);
        UpdateLimits();
    }

    /// <summary>
    /// Empties the very list that was passed in; the cached limits keep their last values.
    /// </summary>
    public void Destroy() => vertices.Clear();

    /// <summary>
    /// Relies on the points running left to right: x values 0, 500 and 900 give the limits 0 and
    /// 900.
    /// </summary>
    void UpdateLimits()
    {
        limitX_left = First.x;
        limitX_right = Last.x;
    }
}
