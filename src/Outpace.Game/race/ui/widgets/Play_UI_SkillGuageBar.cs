/*
 * Builds the gauge from scaled copies of one white sprite, which SetUp makes once. UpdateMaxMp
 * only stores the maximum, so UpdateMaxCnt has to follow it to divide that maximum into charges
 * and lay the pieces out. UpdateMp and UpdateGage then change the value, and Redraw turns it into
 * a count of full charges plus a partly filled front piece.
 */
namespace Outpace.Game;

/// <summary>A gauge split into charges: the full ones, the one being filled, and the value as a number.</summary>
public class Play_UI_SkillGuageBar : Base_Destroy, IGageSprite
{
    public const int MAX_CNT = 10;
    const float LineWidth = 2.8f;
    const int ChargeOrderOffset = 8;
    const int LineOrderOffset = 10;
    const int MpPerPoint = 1000;

    /// <summary>The size in pixels of the sprite <see cref="str_white"/>, from which every piece is made.</summary>
    public float width_white = 64;
    public float whiteHeight = 64;
    public string str_white = "white";
    public Color col_guage = Color.White;
    public Color col_front = new(0.5f, 0.5f, 0.5f);
    public Color col_line = Color.White;

    /// <summary>The colour of the single charge that stands for more than <see cref="MAX_CNT"/>.</summary>
    public Color col_infinity = Color.Red;
    public float guageWidth;
    public float guageHeight;
    public int sortingOrder = 10_000;

    /// <summary>Without one the race display's is used.</summary>
    public MeshAtlas? atlas;
    public KX_MeshSprite? bgSprite;

    [Wired]
    public KX_NumberSprite num_cost = null!;

    [Wired]
    public SceneObject tf_costIcon = null!;

    readonly KX_MeshSprite[] m_lines = new KX_MeshSprite[MAX_CNT];
    readonly KX_MeshSprite[] m_charges = new KX_MeshSprite[MAX_CNT];
    KX_MeshSprite m_front = null!;
    bool m_isAwaked;
    bool m_ignoreMax;
    int m_chargeCount = 1;
    int m_curMp;
    int m_maxMp;
    /// <summary>
    /// The value that fills one charge, rounded down. UpdateMaxMp puts the whole maximum here, and
    /// UpdateMaxCnt divides it again.
    /// </summary>
    int m_sectorMp = 1;
    float m_width_sector;

    /// <summary>The value that the bar shows.</summary>
    public int ShownMp => m_curMp;

    /// <summary>With <paramref name="ignoreMax"/> the gauge starts again each time the value passes the maximum.</summary>
    public void UpdateMaxMp(int maxMp, bool ignoreMax)
    {
        m_ignoreMax = ignoreMax;
        m_maxMp = m_sectorMp = maxMp;
        if (!ignoreMax)
            m_curMp = Math.Min(m_curMp, maxMp);
    }

    /// <summary>Sets the number of charges; a negative <paramref name="curMp"/> keeps the value.</summary>
    public void UpdateMaxCnt(int maxCnt, int curMp)
    {
        SetUp();
        if (curMp >= 0)
            m_curMp = curMp;
        var isEndless = maxCnt > MAX_CNT;
        m_front.UpdateColor(isEndless ? col_infinity : col_front);
        m_charges[0].UpdateColor(isEndless ? col_infinity : col_guage);
        // Zero or a negative count becomes 1, since the next two lines divide by it.
        m_chargeCount = isEndless ? 1 : Math.Max(maxCnt, 1);
        m_sectorMp = m_maxMp / m_chargeCount;
        m_width_sector = guageWidth / m_chargeCount;
        for (var i = 0; i < MAX_CNT; i++)
        {
            // Rounding down can give more full charges than there are places: a maximum of 9 in 5
            // charges makes sectors of 1 and up to 9 full ones. The surplus pieces lie on the last
            // place, so they do not run past the bar.
            Place(m_charges[i], LeftOf(Math.Min(i, m_chargeCount - 1)), m_width_sector);
            // Centres the line on the border between charge i and the next; n charges show n - 1
            // lines.
            Place(m_lines[i], LeftOf(i + 1) - LineWidth / 2, LineWidth);
            m_lines[i].Obj.SetActive(i < m_chargeCount - 1);
        }
        Redraw();
    }

    public void UpdateMp(int mp)
    {
        SetUp();
        m_curMp = m_ignoreMax ? mp : Math.Min(mp, m_maxMp);
        // Whole points of the uncapped value: 12,500 shows as 12.
        num_cost.UpdateNumber(mp / MpPerPoint);
        Redraw();
    }

    /// <summary>
    /// Takes a share of the maximum, not a percentage: 0.5 of 8000 sets 4000.
    /// </summary>
    public void UpdateGage(float percent) => UpdateMp(Num.RoundToInt(m_maxMp * percent));

    public void HideGage() => Obj.SetActive(false);

    public void HideGage(int curTime) => HideGage();

    public void ShowGage() => Obj.SetActive(true);

    public void ShowGage(int curTime) => ShowGage();

    /// <summary>This gauge chooses its own colours.</summary>
    public void UpdateColor(Color col, bool updateCurColor) { }

    protected override void OnCreated() => SetUp();

    void SetUp()
    {
        if (m_isAwaked)
            return;
        m_isAwaked = true;
        // Has to come before MakePiece, which hands the atlas to the pieces.
        atlas ??= MeshAtlas.Of(Root_Play_Base.instance.playUiAtlas);
        bgSprite?.UpdateColor(col_guage);
        for (var i = 0; i < MAX_CNT; i++)
        {
            m_lines[i] = MakePiece(LineOrderOffset, col_line);
            m_charges[i] = MakePiece(ChargeOrderOffset, col_guage);
        }
        m_front = MakePiece(ChargeOrderOffset, col_front);
    }

    KX_MeshSprite MakePiece(int orderOffset, Color color)
    {
        var piece = new SceneObject("piece", Obj).Add<KX_MeshSprite>(sprite =>
        {
            sprite.isLocalAtlas = true;
            sprite.m_atlas = atlas;
            sprite.m_spriteName = str_white;
            sprite.sortingOrder = sortingOrder + orderOffset;
            sprite.curColor = color;
        });
        piece.Obj.SetActive(false);
        return piece;
    }

    void Redraw()
    {
        // A maximum smaller than the charge count rounds to a sector of 0, which cannot divide;
        // the pieces then stay as they were.
        if (m_sectorMp == 0)
            return;
        var wrapped = m_maxMp == 0 ? m_curMp : m_curMp % m_maxMp;
        // With a maximum of 100 in 4 charges, 60 gives 2 full ones and a rest of 10, so the front
        // covers 0.4 of the third place. When the maximum is ignored, 250 wraps to 50, and exactly
        // 100 wraps to an empty bar.
        var (full, rest) = Math.DivRem(m_ignoreMax ? wrapped : Math.Min(m_curMp, m_maxMp), m_sectorMp);
        for (var i = 0; i < MAX_CNT; i++)
            m_charges[i].Obj.SetActive(i < full);
        m_front.Obj.SetActive(true);
        // When all charges are full the index would be one too high, so the front stays on the
        // last place.
        Place(m_front, LeftOf(Math.Min(m_chargeCount - 1, full)), m_width_sector * ((float)rest / m_sectorMp));
    }

    /// <summary>
    /// The bar is centred on its object: at width 100 with 4 charges, charge 0 starts at -50 and
    /// charge 1 at -25.
    /// </summary>
    float LeftOf(int charge) => charge * m_width_sector - guageWidth / 2;

    void Place(KX_MeshSprite piece, float left, float width)
    {
        piece.Obj.LocalPosition = new Vector3(left + width / 2, 0, 0);
        piece.Obj.LocalScale = new Vector3(width / width_white, guageHeight / whiteHeight, 1);
    }
}
