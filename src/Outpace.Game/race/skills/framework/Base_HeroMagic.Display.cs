namespace Outpace.Game;

// What a skill shows. None of it is simulation state, and none of it is undone.
public partial class Base_HeroMagic
{
    const float MaxDragPixels = 350;
    const int SkillTrack = 1;

    /// <summary>Only the own runner's skills have one.</summary>
    public Play_UI_SkillBtn? myBtn;

    /// <summary>The skill animation started last.</summary>
    public TrackEntry? m_entry;

    // The frames of the latest fire and hit effects, so that a frame that runs again shows nothing twice.
    [NotSimulated]
    public int m_lastFireParTime;

    [NotSimulated]
    public int m_lastHitTime;

    /// <summary>The sideways share of a full drag, from -1 to 1.</summary>
    [NotSimulated]
    public float m_percent_dis = 1;
    public Vector2 m_pressPos;
    public Vector2 m_draggingPos;
    public Vector2 m_movedTouchPos;

    public KX_MeshRangeSprite? m_rangeSprite;

    [NotSimulated]
    public bool m_showRange;

    [NotSimulated]
    public bool m_showCannotFire;

    readonly Stack<HeroMagic_ShowGetEnergy> m_hidingItems = [];

    public SkeletonRenderer m_ani => m_ownerHero.AniManager.Skeleton;

    /// <summary>"_t" marks the shots of the own runner's team mates.</summary>
    protected string TeamMateSuffix => m_ownerHero.IsDeskTeam && !IsMine ? "_t" : "";

    /// <summary>The owner's position between its last two steps, in world units.</summary>
    protected Vector3 OwnerShownPos => FrameBlend.Between(m_ownerHero.PreviousLoggedPos, m_ownerHero.MyPos);

    public string GetSkillParticlePath(int particleIdx) =>
        HeroAsset($"par{particleIdx}{(IsMine || Root.m_roomType == GameRoomType.PvP_DoublePower ? "" : "_e")}");

    public virtual void OnPress(Vector2 pos) => m_pressPos = pos;

    public virtual void OnDrag(Vector2 pos)
    {
        m_draggingPos = pos;
        m_movedTouchPos = Vector2.Clamp(pos - m_pressPos, new(-MaxDragPixels), new(MaxDragPixels));
        m_percent_dis = m_movedTouchPos.X / MaxDragPixels;
    }

    public virtual void OnRelease() { }

    public void UpdatedMp(int curMp)
    {
        myBtn?.UpdatedMp(curMp);
        bool cannotFire = curMp < 1;
        if (cannotFire == m_showCannotFire)
            return;
        m_showCannotFire = cannotFire;
        m_rangeSprite?.UpdateStatus(!cannotFire);
    }

    public void HideRange() => m_rangeSprite?.Obj.SetActive(false);

    /// <summary>Sends an energy sprite from a point of the race to the followed runner.</summary>
    public void PopShowGetEnergy(Vector3 fromPos)
    {
        if (!m_hidingItems.TryPop(out var item))
            item = AppManager.MakeObj<HeroMagic_ShowGetEnergy>(SkillAssets.EnergySprite);
        item.Show(this, fromPos);
    }

    public void PushAnimationItem(HeroMagic_ShowGetEnergy item) => m_hidingItems.Push(item);

    protected override void OnLateFrame()
    {
        if (m_showRange && m_rangeSprite != null)
            DrawRange(m_rangeSprite);
    }

    /// <summary>Places and shapes the range indicator, in every rendered frame while it is shown.</summary>
    protected virtual void DrawRange(KX_MeshRangeSprite range) { }

    protected string HeroAsset(string name) => SkillAssets.OfHero(m_heroId, name);

    /// <summary>Gives the own runner's skill its button.</summary>
    protected void MakeButton()
    {
        if (IsMine)
            myBtn = Root.play_ui.MakeSkillBtn(m_idx, m_heroId, needMp);
    }

    /// <summary>Gives the own runner's skill a hidden range indicator and returns it to be shaped; null for other runners.</summary>
    protected KX_MeshRangeSprite? MakeRange(string path)
    {
        if (!IsMine)
            return null;
        m_rangeSprite = AppManager.MakeObj<KX_MeshRangeSprite>(path);

        // Its first frame comes with the first press, and must not hide it again.
        m_rangeSprite.activeFalseWhenStrt = false;
        HideRange();
        return m_rangeSprite;
    }

    protected void MakeCircleRange(long radius)
    {
        MakeRange(SkillAssets.AreaRange)?.InitToCircle();
        m_rangeSprite?.Update_Circle(radius / 1000f);
    }

    /// <summary>Shows the own runner's button and range as held or let go.</summary>
    protected void ShowAiming(CallType callType, bool aiming)
    {
        ShowButton(callType, aiming);
        if (myBtn != null && callType == CallType.Imi_UniqueCall)
            SetRangeShown(aiming);
    }

    protected void SetRangeShown(bool shown)
    {
        m_showRange = shown;
        m_rangeSprite?.Obj.SetActive(shown);
    }

    /// <summary>Gives the owner its small skill gauge, unless it has one.</summary>
    protected Play_UI_SkillGuageBar MakeGauge()
    {
        if (!m_ownerHero.guage_skill.Exists())
        {
            m_ownerHero.guage_skill = AppManager.MakeObj<Play_UI_SkillGuageBar>(
                SkillAssets.Gauge,
                m_ownerHero.showTriangleTf
            );
            m_ownerHero.guage_skill.Obj.LocalPosition = new(0, -20, 0);
        }
        return m_ownerHero.guage_skill;
    }

    /// <summary>Plays an animation once over the owner's running. Bosses have no such animations.</summary>
    protected void PlaySkillAnimation(string name, bool thenClear = true)
    {
        if (m_ownerHero.isBoss || !m_ani.HasAnimation(name))
            return;
        m_entry = m_ani.Play(SkillTrack, name, false);
        m_entry.TimeScale = 1;
        if (thenClear)
            m_ani.QueueEmpty(SkillTrack, 0, m_entry.Duration);
    }

    protected void ResumeSkillAnimation()
    {
        if (m_entry != null && !RollbackManager.BlockUpdate)
            m_entry.TimeScale = 1;
    }

    /// <summary>The hero's own skill sound, heard only while the camera follows it.</summary>
    protected void PlayHeroSound()
    {
        if (m_ownerHero.isStandardPlayer)
            Play_SoundManager.Instance.PlayHeroClip(m_heroId, m_ownerHero.MyPos.ToVec3.X);
    }

    /// <summary>Plays a pet's sound at the owner, if it has been loaded.</summary>
    protected void PlayPetSound(int petId) => Play_SoundManager.Instance.PlayPetClip(petId, m_ownerHero.MyPos.ToVec3.X);

    /// <summary>
    /// True once for each fire: in its first prediction for the own runner, in its first confirmed run for the others,
    /// whose effects keep more than <paramref name="quietFrames"/> apart.
    /// </summary>
    protected bool ClaimFireEffects(CallType callType, int curTime, int quietFrames = 0)
    {
        bool show = IsMine
            ? callType == CallType.Imi_UniqueCall
            : callType == CallType.None && m_lastFireParTime + quietFrames < curTime;
        if (show)
            m_lastFireParTime = curTime;
        return show;
    }

    /// <summary>True at most once for each frame, and never in a repeated prediction.</summary>
    protected bool ClaimHitEffects(CallType callType, int curTime)
    {
        if (callType == CallType.Imi_Duplicate || m_lastHitTime >= curTime)
            return false;
        m_lastHitTime = curTime;
        return true;
    }

    /// <summary>Tells the player, in the first prediction of a refused request, that nothing is left to fire with.</summary>
    protected void ShowNoCharge(CallType callType)
    {
        if (IsMine && callType == CallType.Imi_UniqueCall)
            m_ownerHero.showNotEnoughMpObj.SetActive(true);
    }
}
