/*
 * Shows a row of numbered pictures once and then hides, going back to its pool if it has one.
 * Activation starts at picture 0, the fixed steps count and drift, and the rendered frames place
 * the object on its target or along its drift. The sprites come from a given atlas or from a
 * bundle, and the effect runs on without a picture until they are there.
 */
namespace Outpace.Game;

/// <summary>A flip-book effect from an atlas. It runs on the engine's clock, so a rollback does not touch it.</summary>
public class KX_ParticleSprite : Base_Particle
{
    const float ParkingHeight = 9999;

    /// <summary>The share of the followed runner's speed at which the effect drifts.</summary>
    public float movPercent;
    public int sortingOrder;
    public bool isLocalAtlas;

    /// <summary>What the sprites' names start with, before the number; also the pool's key.</summary>
    public string particleName = "";

    /// <summary>Fixed steps for each picture.</summary>
    public int intervalFrame;
    public int motionCount;
    public SpriteRenderer spriteRenderer = null!;
    public string m_assetName = "";

    Sprite?[] m_sprites = [];
    int m_idxPointer;
    int m_frameCount;

    public Atlas? Atlas { get; set; }
    public string AsBdName { get; set; } = "";

    /// <summary>
    /// An atlas that is already set wins. With isLocalAtlas and no atlas nothing is loaded, and the
    /// sprites wait for a call that passes one.
    /// </summary>
    public void InitSprites()
    {
        if (Atlas != null)
            InitSprites(Atlas);
        else if (!isLocalAtlas)
            AppManager.abm.GetBundle(AsBdName, TakeAtlasFrom);
    }

    public void InitSprites(Atlas atlas)
    {
        // With particleName "hit" and a motionCount of 3 this looks up hit0, hit1 and hit2.
        m_sprites = new Sprite?[motionCount];
        for (int i = 0; i < motionCount; i++)
            m_sprites[i] = atlas.Find(particleName + i);
    }

    public override void Show(SceneObject? target, float intervalHeight)
    {
        Aim(target, intervalHeight);
        // Aim has set this to MyPos, but OnFrame extrapolates from MyShowPos; a difference between
        // the two would show as a jump.
        myPreShowPos = MyShowPos;
        Obj.SetActive(true);
    }

    public void FinishAnimation()
    {
        Obj.SetActive(false);
        m_targetTf = null;
        m_isHaveTarget = false;
        tf.Position = Vector3.UnitY * ParkingHeight;
        if (isPushToPool)
            KX_ObjectPool.Push<Base_Particle>(particleName, this);
    }

    protected override void OnCreated()
    {
        spriteRenderer ??= Get<SpriteRenderer>()!;
        spriteRenderer.Order = sortingOrder;
        InitSprites();
        base.OnCreated();
    }

    protected override void OnActivated()
    {
        ShowPicture(0);
        base.OnActivated();
    }

    protected override void OnFixedStep()
    {
        myPreShowPos = MyShowPos;
        if (movPercent > 0)
        {
            long drift = DriftOf(movPercent);
            UpdatePosX(MyPos.x + drift, MyShowPos.x + Num.RoundToInt(drift * KX_UpdateManager.FlowedFramePercent));
        }
        // Four pictures with an intervalFrame of 3 last 12 fixed steps; the twelfth finishes the
        // effect.
        if (++m_frameCount < intervalFrame)
            return;
        if (m_idxPointer + 1 < motionCount)
            ShowPicture(m_idxPointer + 1);
        else
            FinishAnimation();
    }

    protected override void OnFrame()
    {
        if (!MoveToTarget() && movPercent > 0)
            tf.Position = FrameBlend.Beyond(myPreShowPos, MyShowPos);
    }

    void ShowPicture(int index)
    {
        m_idxPointer = index;
        m_frameCount = 0;
        spriteRenderer.Sprite = index < m_sprites.Length ? m_sprites[index] : null;
    }

    void TakeAtlasFrom(Bundle? bundle)
    {
        // The effect may be gone when the bundle arrives, so it is checked first; the bundle is
        // unloaded in either case.
        if (this.Exists() && bundle?.Load<Atlas>(m_assetName) is { } atlas)
            InitSprites(Atlas = atlas);
        AppManager.abm.UnloadBundle(bundle);
    }
}
