namespace Outpace.Game;

/// <summary>A bar whose sprite is cut, not squeezed, to a fraction, and which flashes white when its owner is hit.</summary>
public class KX_MeshGagebar : AtlasMeshSprite, IGageSprite, IFixedUpdate
{
    const int FlashSteps = 20;
    const float FlashGrowth = 0.25f;
    const int NoSlot = -1;

    /// <summary>Fills from left to right, or else from bottom to top.</summary>
    public bool isHorizontal = true;

    /// <summary>A change of colour also tints the first background sprite.</summary>
    public bool isChngBgColorToo = true;
    public KX_MeshSprite[] bgSprite = [];
    public string? m_spriteName;

    /// <summary>The colour at rest, to which a flash fades.</summary>
    public Color curColor = Color.White;
    public float m_percent;

    Vector2 m_spriteSize;
    Vector2 m_spriteTopLeft;
    Vector2 m_trim;
    int m_fixedUpdateId = NoSlot;
    int m_showDamageP;

    public KX_MeshGagebar() => Quads.MakeSingle(myMesh);

    public float Width => scale.X * m_spriteSize.X * Obj.LocalScale.X;

    /// <summary>Lays the quad out uncut until the next <see cref="UpdateGage"/>.</summary>
    public Vector2 Scale
    {
        set
        {
            scale = value;
            PlaceCorners(1);
        }
    }

    /// <summary>Null hides the bar.</summary>
    public string? SpriteName
    {
        get => m_spriteName;
        set => ShowNamed(m_spriteName = value);
    }

    public override MeshAtlas? Atlas
    {
        get => m_atlas;
        set
        {
            m_atlas = value;
            foreach (var background in bgSprite)
            {
                background.Atlas = value;
                background.InitSprites(value);
            }
            InitSprites(value);
        }
    }

    public void UpdateGage(float percent) => Cut(m_percent = float.IsNaN(percent) ? 0 : Num.Clamp01(percent));

    public void HideGage() => Obj.SetActive(false);

    public void ShowGage() => Obj.SetActive(true);

    public void UpdateColor(Color col, bool updateCurColor = true)
    {
        if (updateCurColor)
            curColor = col;
        Array.Fill(myMesh.Colors, col);
        if (isChngBgColorToo && bgSprite.Length > 0)
            bgSprite[0].UpdateColor(col);
    }

    /// <summary>Starts the flash, or makes a running one last longer.</summary>
    public void ShowDamaged()
    {
        m_showDamageP = FlashSteps;
        if (m_fixedUpdateId != NoSlot)
            return;
        m_fixedUpdateId = KX_UpdateManager.Instance.RegisterFixedUpdate(this);
        ShowFlash();
    }

    public void KX_FixedUpdate()
    {
        if (m_showDamageP == 0)
        {
            EndFlash();
            return;
        }
        m_showDamageP--;
        ShowFlash();
    }

    /// <summary>A bar that brings no atlas takes the race display's.</summary>
    protected override void OnFirstFrame() => Atlas = m_atlas ?? MeshAtlas.Of(Root_Play_Base.instance.playUiAtlas);

    protected override void OnDestroyed()
    {
        EndFlash();
        base.OnDestroyed();
    }

    protected override void Build(MeshAtlas atlas)
    {
        if (atlas.GetSprite(m_spriteName) is not { } record)
            return;
        m_spriteSize = record.Size();
        m_spriteTopLeft = record.TopLeft();
        m_trim = record.Trim();
        UpdateColor(curColor);
        Cut(m_percent);
    }

    void Cut(float share)
    {
        var shown = PlaceCorners(share);
        Quads.SetUvs(myMesh.Uvs, AtlasTexture, m_spriteTopLeft + new Vector2(0, m_spriteSize.Y - shown.Y), shown);
    }

    /// <returns>The size of the part of the sprite that is shown, in pixels.</returns>
    Vector2 PlaceCorners(float share)
    {
        var shown = m_spriteSize * (isHorizontal ? new Vector2(share, 1) : new Vector2(1, share));
        var min = scale * (m_trim - m_spriteSize) / 2;
        var max = min + scale * shown;
        Quads.SetCorners(myMesh.Vertices, min.X, min.Y, max.X, max.Y);
        return shown;
    }

    void ShowFlash()
    {
        var strength = (float)m_showDamageP / FlashSteps;
        UpdateColor(Color.Lerp(curColor, Color.White, strength), updateCurColor: false);
        var size = 1 + strength * FlashGrowth;
        Obj.LocalScale = new Vector3(size, size, 1);
    }

    void EndFlash()
    {
        if (m_fixedUpdateId != NoSlot && KX_UpdateManager.Instance.Exists())
            KX_UpdateManager.Instance.ReleaseFixedUpdate(m_fixedUpdateId, this);
        m_fixedUpdateId = NoSlot;
    }
}
