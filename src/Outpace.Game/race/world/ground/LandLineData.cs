namespace Outpace.Game;

/// <summary>One straight segment of the ground.</summary>
public sealed class LandLineData
{
    public int type_land;
    public LandSubType type_sub_land;
    public LandPosType landPosType;

    /// <summary>A number of its own for each platform; the kind's number for everything else.</summary>
    public int id_group;

    /// <summary>The item that shows the segment while it is active.</summary>
    public LandLineItem? parentItem;
    public LongVec vertex_left;
    public LongVec vertex_right;

    /// <summary>No segment from this one on in its list matters left of this x, so a scan may stop here.</summary>
    public long chkLimit_left;

    /// <summary>The segments that come, go and are drawn together with this one, itself included.</summary>
    public LandLineData[] piece;

    /// <summary>Where the strip stood when the segment was first drawn, to draw it the same way again.</summary>
    public OutlineCursor outlineStart;

    /// <summary>The point after the segment when it was first drawn, if there was one.</summary>
    public Vector2? outlineNext;

    /// <summary>For ground joined to a running race, the frame from which it is there; null for the first course.</summary>
    public JoinMark? since;

    public LandLineData(
        LandType type_land,
        LandSubType type_sub_land,
        LandPosType landPosType,
        int id_group,
        LongVec vertex_left,
        LongVec vertex_right
    )
    {
        this.type_land = (int)type_land;
        this.type_sub_land = type_sub_land;
        this.landPosType = landPosType;
        this.id_group = id_group;
        this.vertex_left = vertex_left;
        this.vertex_right = vertex_right;
        piece = [this];

        // Also outside the playable band: a high jump reaches such a roof, and must meet it on every client.
        chkLimit_left = vertex_left.x;
    }

    /// <summary>Whether the segment is there in that frame: a recovery may run frames from before it joined.</summary>
    public bool IsThereAt(int frame) => since == null || since.Frame <= frame;

    /// <summary>Whether the segment reaches into the x range, ends included.</summary>
    public bool Overlaps(long minX, long maxX) => vertex_left.x <= maxX && vertex_right.x >= minX;
}
