/*
 * Ties a soul to its hero and pet and moves its figure. InitRidePetMagic sets the identity and
 * asks for the template, and MakeFigure builds the figure once that arrives; until then tf_soul
 * and m_layer are null and the display calls skip them. Pop_FromPetMaker_17 and
 * Push_FromPetMaker_18 enter and leave the hero's list. FixedUpdateByHero_20 advances MyPos by
 * frames, whereas UpdateByHero places the visible figure by the clock, and both switch the draw
 * order through DrawInFront.
 */
namespace Outpace.Game;

/// <summary>A pet's soul form: a small spirit that circles its hero. Its movement is display only.</summary>
public sealed class RidePetMinimi
{
    const int FrontOrder = 6000;
    const int BehindOrder = 900;
    const int FullTurn = 3600; // tenths of a degree
    const long OrbitCenterY = 60_000;
    const float ShownRadiusX = 100;
    const float ShownRadiusY = 15;

    public Hero m_ownerHero = null!;
    public int petIdx;
    public int m_petId;
    public int m_petLv;
    public int m_skillCallbackOrderId;
    public Base_RidePetMagicP? myMagicP;
    public RidePet myPet = null!;
    public Hp hp = null!;
    public SceneObject? tf_soul;
    public LongVec MyPos;
    public LongVec MyShowPos;
    public LongVec myPreShowPos;

    MinimiLayer? m_layer;
    bool m_isRenderUp;

    // Souls follow each other a second apart, round a cycle of this many seconds.
    int m_idx_pos;
    /// <summary>
    /// Starts at 1 so that the modulo in UpdateByHero is defined before the first UpdatedMinimi.
    /// </summary>
    int m_idx_pos_max = 1;

    int m_escortingFrame;
    int m_escortRange;
    int m_unit_CntInc_x;
    int m_unit_CntInc_y;

    /// <summary>The offset from the hero's middle at a share of the cycle: out to the front, back, and round.</summary>
    public static Vector2 ShownOffset(float cycleShare)
    {
        // The share must be below 1. At 0.125 the quarter is 0 and u is 0.5, so easeOut is 0.75
        // and easeIn 0.125, which gives (75, -13.125). Each quarter begins where the last one
        // ended, and the second half mirrors the first.
        int quarter = (int)(cycleShare * 4);
        float u = cycleShare * 4 - quarter;
        float easeOut = u * (2 - u);
        float easeIn = u * u * u;
        var offset = quarter % 2 == 0 ? new Vector2(easeOut, easeIn - 1) : new Vector2(1 - easeIn, easeOut);
        return offset * new Vector2(ShownRadiusX, ShownRadiusY) * (quarter < 2 ? 1 : -1);
    }

    public void InitRidePetMagic(string bundleName, Hero ownerHero, int petIdx, int petId, int petLv)
    {
        m_ownerHero = ownerHero;
        this.petIdx = petIdx;
        m_petId = petId;
        m_petLv = petLv;
        // Sorts by collision order first and by pet index second, as long as the index is below
        // 100: order 3 and index 4 make 304.
        m_skillCallbackOrderId = petIdx + SummonPetManager.GetPetCollisionOrder(petId) * 100;
        AppManager.abm.GetBundle<Template>(bundleName, $"pet{petId}_soul", MakeFigure);
    }

    public void Pop_FromPetMaker_17(RidePet pet)
    {
        myPet = pet;
        pet.isMinimi = true;
        hp = pet.Hp;
        tf_soul?.SetActive(true);
        m_ownerHero.AddPetMinimi(this);
    }

    public void Push_FromPetMaker_18(bool isFromRB)
    {
        myPet.isMinimi = false;
        tf_soul?.SetActive(false);
        m_ownerHero.DelPetMinimi(this);
    }

    public void UpdatedMinimi(int slot, int count)
    {
        m_idx_pos = slot;
        // A lone soul also gets a cycle of two seconds.
        m_idx_pos_max = Math.Max(count, 2);
    }

    public void UpdatedRidePet(bool isRiding) =>
        tf_soul?.Position = new Vector3(0, m_ownerHero.MyColliderInform.realHeight * 0.5f, 0);

    /// <summary>Draws a new orbit.</summary>
    public void SetAboutMove()
    {
        m_isRenderUp = false;
        m_escortingFrame = 0;
        m_escortRange = Chance.Range(80_000, 200_000);
        // Tenths of a degree per frame: a step of 10 makes a full turn in 360 frames. Separate
        // steps for x and y vary the path.
        m_unit_CntInc_x = Chance.Range(5, 20);
        m_unit_CntInc_y = Chance.Range(5, 20);
        MyPos = MyShowPos = m_ownerHero.MyPos;
        m_layer?.SortFrom(FrontOrder);
    }

    public void FixedUpdateByHero_20()
    {
        myPreShowPos = MyShowPos;
        // The increment comes after the read, so this is the angle of the previous frame and
        // angleX that of the new one. With a step of 7 they go from 896 to 903 and pass the
        // quarter mark at 900.
        int before = m_escortingFrame++ * m_unit_CntInc_x % FullTurn;
        int angleX = m_escortingFrame * m_unit_CntInc_x % FullTurn;
        int angleY = m_escortingFrame * m_unit_CntInc_y % FullTurn;
        MyPos = MyShowPos = m_ownerHero.MyPos + new LongVec(Swing(angleX), OrbitCenterY + Swing(angleY));
        if (Passed(FullTurn / 4) || Passed(FullTurn * 3 / 4))
            DrawInFront(!m_isRenderUp);

        bool Passed(int mark) => before < mark && angleX > mark;
    }

    public void UpdateByHero()
    {
        // With two souls at second 10.5, slot 0 has share 0.25 and slot 1 has 0.75, which puts
        // them on opposite sides of the hero.
        float share = (float)((Clock.Real + m_idx_pos) % m_idx_pos_max) / m_idx_pos_max;
        int quarter = (int)(share * 4);
        // Quarters 1 and 2 run above the hero's middle and are drawn behind it; from quarter 3 on
        // the soul is in front again.
        if (quarter == (m_isRenderUp ? 1 : 3))
            DrawInFront(!m_isRenderUp);
        var middle = m_ownerHero.updatePos + Vector3.UnitY * (m_ownerHero.MyColliderInform.realHeight * 0.5f);
        tf_soul?.Position = middle + ShownOffset(share).XYZ();
    }

    long Swing(int angle) => Num.RoundToInt(Root_Play_Base.sin[angle] * m_escortRange);

    void DrawInFront(bool inFront)
    {
        m_isRenderUp = inFront;
        m_layer?.SortFrom(inFront ? FrontOrder : BehindOrder);
    }

    void MakeFigure(Template? template)
    {
        // The hero may be gone by the time the bundle has loaded; the soul then stays without a
        // figure.
        if (template == null || !m_ownerHero.Exists())
            return;
        tf_soul = template.Make();
        m_layer = tf_soul.Get<MinimiLayer>();
        m_ownerHero.callback_updateRidepet.Add(UpdatedRidePet);
        SetAboutMove();
    }
}
