namespace Outpace.Game;

/// <summary>One hurdle placed on the course. It outlives the pooled objects that play it.</summary>
public sealed class HurdleInform
{
    public static readonly IntVec FullScale = new(100, 100);

    public int myPId_temp;

    /// <summary>The record's index in the course.</summary>
    public int pIdx;
    public int bgId;
    public int hurdleId;
    public LongVec oriPos;
    public KX_Listt<int> collidedHeroIds;

    /// <summary>Unique over the course, as is <see cref="id_group_ani"/>; 0 for none.</summary>
    public int id_group;
    public int id_group_ani;
    public int sortingOrder;

    /// <summary>In per cent.</summary>
    public IntVec scale;
    public IntVec rotation;
    public AnimationTotData? aniData;

    /// <summary>The hurdle moves by keyframes; a mere change of pictures does not count.</summary>
    public bool isAnimation;

    /// <summary>The left end of what the hurdle's animation can reach.</summary>
    public long chkLimit_gen_left;
    public long chkLimit_gen_right;
    public string? txt_bundleName_test;

    public HurdleInform(
        int pIdx,
        int bgId,
        int hurdleId,
        int genFrame,
        LongVec pivot,
        int id_group,
        int id_group_ani,
        int sortingOrder,
        IntVec scale,
        IntVec rotation,
        AnimationTotData? aniData,
        string? txt_bundleName_test
    )
    {
        this.pIdx = pIdx;
        this.bgId = bgId;
        this.hurdleId = hurdleId;
        oriPos = pivot;
        this.id_group = id_group;
        this.id_group_ani = id_group_ani;
        this.sortingOrder = ItemColliderInform.AmongScenery(sortingOrder);
        this.scale = scale;
        this.rotation = rotation;
        this.aniData = aniData;
        this.txt_bundleName_test = txt_bundleName_test;
        isAnimation = aniData?.aniDatas is not (null or [] or [{ type: AnimationType.sprite }]);
        collidedHeroIds = new KX_Listt<int>(PlayerData.GetPlayerTotCount, 20);
        CalculateLimitX_AftUpdateInform();
    }

    /// <summary>The door at the end of a section or of the course.</summary>
    public static HurdleInform Door(int pIdx, int bgId, long x) =>
        new(pIdx, bgId, (int)HurdleIdType.bg, 0, new LongVec(x, 0), 0, 0, 0, FullScale, default, null, null);

    public void CalculateLimitX_AftUpdateInform()
    {
        var kind = ColliderMaker.KindOf(bgId, hurdleId);
        var reach = isAnimation ? GetAddLimitX(kind.curVertices, kind.minX, kind.maxX) : default;
        chkLimit_gen_left = oriPos.x + kind.minX + reach.x;
        chkLimit_gen_right = oriPos.x + kind.maxX + reach.y;
    }

    /// <summary>What the tracks add to the hurdle's reach: x to the left, y to the right.</summary>
    public LongVec GetAddLimitX(LongVec[] vertices, long hurdleMinX, long hurdleMaxX)
    {
        LongVec sum = default;
        foreach (var track in aniData!.aniDatas)
        {
            if (track.type == AnimationType.sprite || track.datas.Length == 0)
                continue;
            long least = track.datas.Min(key => key[2]);
            long most = track.datas.Max(key => key[2]);
            long extent = Math.Max(0, most);
            sum += track.type switch
            {
                AnimationType.linearPos => new LongVec(least * 1000, most * 1000),
                AnimationType.circularPos => new LongVec(-extent * 1000, extent * 1000),
                AnimationType.angle => new LongVec(-(least + Radius(vertices)), Radius(vertices) - most),
                AnimationType.scale => new LongVec(
                    hurdleMinX * extent / 100 - hurdleMinX,
                    hurdleMaxX * extent / 100 - hurdleMaxX
                ),
                _ => default,
            };
        }
        return sum;
    }

    static long Radius(LongVec[] vertices) =>
        Num.RoundToInt(MathF.Sqrt(vertices.Select(v => v.x * v.x + v.y * v.y).DefaultIfEmpty().Max()));
}
