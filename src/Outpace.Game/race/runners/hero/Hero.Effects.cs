/*
 * Makes the objects shown on or around a runner and plays them when the simulation reports
 * something. MakeEffects and MakeHeader fill the fields that start as null, so both must run
 * before the other methods move, play or count anything. Objects made under the runner's own
 * object follow it, while the tomb, the shadow and the eat effects have no parent and are placed
 * on their own. Floating numbers and eat effects are small rings of ready objects that are reused
 * in turn. Several of the methods show nothing while RollbackManager.BlockUpdate is set.
 */
namespace Outpace.Game;

// What is drawn around a runner: its header and its effects.
public partial class Hero
{
    /// <summary>The folder of the templates that a runner makes for itself.</summary>
    public const string PartsFolder = "Play/Prefabs/Heros/";

    /// <summary>Height of the point that the figure tilts about, in world units.</summary>
    public const float BodyCenterY = 56;

    /// <summary>
    /// Three may play at once; a fourth pickup restarts the oldest.
    /// </summary>
    const int EatEffectCount = 3;
    const float HeaderGap = 30;
    /// <summary>
    /// ShowDamage is given thousandths of a world unit, so this is 30 world units to the side.
    /// </summary>
    const int DamageNumberX = 30_000;
    /// <summary>
    /// Puts the second slot 50 world units above the first, so that two numbers in quick succession
    /// do not cover each other.
    /// </summary>
    const int SecondDamageNumberRise = 50_000;

    // Floating numbers are shaded from the first colour of a pair to the second.
    static readonly (Color, Color) OwnDamageColors = (Color.Hex("#b90000"), Color.Hex("#ff0000"));
    /// <summary>
    /// Also used for a rival's mana loss, which has no colours of its own.
    /// </summary>
    static readonly (Color, Color) OtherDamageColors = (Color.Hex("#f3de48"), Color.Hex("#dc412e"));
    static readonly (Color, Color) HealColors = (Color.Hex("#1ed61e"), Color.Hex("#b0dbb0"));
    static readonly (Color, Color) OwnMpLossColors = (Color.Hex("#f050d7"), Color.Hex("#8c5aff"));
    static readonly (Color, Color) MpGainColors = (Color.Hex("#1e1ed6"), Color.Hex("#b0b0db"));

    /// <summary>The skeleton's own object.</summary>
    [Wired]
    public SceneObject boneTf = null!;

    /// <summary>The renderers of the figure, hidden while the tomb is out.</summary>
    [Wired]
    public Renderer[] m_CharacRens = null!;

    /// <summary>
    /// Added to half the body height before scaling, so it is given for a runner of scale 1.
    /// </summary>
    public float m_accelTrailIntervalY;
    public KX_AtlasSprite meterRankSprite = null!;

    /// <summary>Shown by a skill that lacks mana; the own runner only.</summary>
    public SceneObject showNotEnoughMpObj = null!;

    readonly KX_DamageSprite[] m_numberParticles = new KX_DamageSprite[2];
    /// <summary>
    /// Holds a user id at most once, so its count is the number of watchers.
    /// </summary>
    readonly List<int> m_WatchingMeUsers = [];
    int m_numberParticleP;
    /// <summary>
    /// Stays empty in rooms without an eat effect, which ShowEatEffect takes as nothing to show.
    /// </summary>
    RunnerEffect[] m_pars_eatMp = [];
    int m_par_eatMpP;
    HeroAccelParticle m_accelBodyEffect = null!;
    RunnerEffect m_boosterEffect = null!;
    RunnerEffect m_accelBreakEffect = null!;
    RunnerEffect m_avoidEffect = null!;
    RunnerEffect m_collectEffect = null!;
    RunnerEffect m_reviveEffect = null!;
    RunnerEffect? m_operChangeEffect;
    SceneObject m_obj_invincible_rear = null!;
    Play_UI_WhoWatchingItem whoWatchingItem = null!;
    Play_HeroJellyHeaderItem? m_jellyHeaderItem;
    /// <summary>
    /// Made only for the own runner, and only when it is shown ahead of its delayed input; uses
    /// must allow for null.
    /// </summary>
    HeroShadow? m_shadow;

    /// <summary>The shadow that runs ahead; the runner itself when it has none.</summary>
    public SceneObject shadowTf => m_shadow?.body ?? Obj;
    Tomb m_tomb = null!;
    /// <summary>
    /// Starts at -1 so that a first call at frame 0 still plays.
    /// </summary>
    int m_lastShowCollectGuageTime = -1;

    static string UiFolder => AppManager.Config.GetPrefabPath("BaseUIParentDic");

    /// <summary>Steps of <see cref="HeaderSpread.Step"/> by which the header stands above its place, clear of others.</summary>
    int m_headerLift;

    /// <summary>Puts the header just above the figure as it is now shown.</summary>
    public void PlaceHeader()
    {
        // The gap grows with the figure but the lift does not: a height of 100 at scale 1.5 gives
        // (100 + 30) * 1.5 = 195, plus whole lift steps.
        float height = m_showScalePercent * m_tfScale * (MyColliderInform.realHeight + HeaderGap);
        showTriangleTf.LocalPosition = new Vector3(0, height + m_headerLift * HeaderSpread.Step, 0);
    }

    /// <summary>
    /// Takes the total number of steps, not a change, so repeating a call does nothing.
    /// </summary>
    public void LiftHeader(int steps)
    {
        if (steps == m_headerLift)
            return;
        m_headerLift = steps;
        PlaceHeader();
    }

    /// <summary>Moves the speed effects to the middle of the body.</summary>
    public void UpdateAccelParticle()
    {
        // The offset is inside the scaling: height 100, offset 10 and scale 2 give (50 + 10) * 2 =
        // 120.
        var middle = new Vector3(0, (MyColliderInform.realHeight * 0.5f + m_accelTrailIntervalY) * m_tfScale, 0);
        m_accelBodyEffect.Obj.LocalPosition = middle;
        m_boosterEffect.Obj.LocalPosition = middle;
        if (isMyPlayer)
            m_accelBreakEffect.Obj.LocalPosition = middle;
        // A shrunken runner keeps the effect at normal size; only growth enlarges it.
        m_accelBodyEffect.UpdateScale(MathF.Max(m_tfScale, 1));
    }

    public void PopTeleportParticle()
    {
        long pivotY = MyColliderInform.m_pivot.y;
        // The pool may have nothing to give; the sound further down does not depend on it.
        var effect = KX_ObjectPool.Pop<Base_Particle>(Root_Play_Base_Objs.s_particleTeleport, null);
        if (effect.Exists())
        {
            effect.MyPos = new LongVec(MyPos.x, MyPos.y + pivotY);
            effect.Show(Obj, pivotY * WorldUnit);
        }
        if (isStandardPlayer && !RollbackManager.BlockUpdate)
            Play_SoundManager.Instance.PlayTeleportInClip(MyPos.x * WorldUnit);
    }

    public void ShowUpdatedHp(int power)
    {
        if (power == 0 || RollbackManager.BlockUpdate)
            return;
        // The sign of the power picks the colours, since ShowNumber drops it and prints the
        // absolute value.
        var lossColors = isMyPlayer ? OwnDamageColors : OtherDamageColors;
        ShowNumber(power, power > 0 ? HealColors : lossColors, Num.RoundToLong(MyColliderInform.realHeight * 1000));
    }

    public void ShowUpdatedMp(int power)
    {
        var lossColors = isMyPlayer ? OwnMpLossColors : OtherDamageColors;
        ShowNumber(power, power > 0 ? MpGainColors : lossColors, (long)(MyColliderInform.realHeight * 1000));
    }

    public void ShakeMpGuage(bool notEnoughMp) => Hud.ani_mpGuageNotEnough.Restart();

    public void ShowCollectGuage(int curTime)
    {
        // Several pickups in one frame restart the animations once. Only the last frame is
        // remembered, so the test is for equality, not for order.
        if (m_lastShowCollectGuageTime == curTime)
            return;
        m_lastShowCollectGuageTime = curTime;
        Hud.animation_updatedMp.Restart();
        m_collectEffect.Play();
    }

    public void Enter_WhoWatchMe(int id_user)
    {
        if (!m_WatchingMeUsers.Contains(id_user))
            m_WatchingMeUsers.Add(id_user);
        // Refreshed even when the user was already listed; leaving, by contrast, touches the
        // display only if the id was found.
        whoWatchingItem.Show(m_WatchingMeUsers.Count);
    }

    public void Exit_WhoWatchMe(int id_user)
    {
        if (m_WatchingMeUsers.Remove(id_user))
            whoWatchingItem.Show(m_WatchingMeUsers.Count);
    }

    /// <summary>The ticking of a score that a story counts up.</summary>
    public IEnumerator<Wait> Cor_ShowScoreAni(int showCnt, float durationSecs)
    {
        // The sound plays on even ticks: first after three frames, then once in six.
        const int FramesPerTick = 3;
        var start = Clock.Real;
        // The time is checked only between ticks, so the last tick can run a few frames past the
        // duration.
        for (int tick = 1; Clock.Real - start <= durationSecs; tick++)
        {
            if (tick % 2 == 0 && isStandardPlayer)
                Play_SoundManager.Instance.PlayEatMpClip();
            for (int i = 0; i < FramesPerTick; i++)
                yield return Wait.Frame;
        }
    }

    /// <summary>
    /// The template must exist and carry a T; the null-forgiving marks check nothing at run time.
    /// </summary>
    static T Make<T>(string path, SceneObject? parent, float x = 0, float y = 0)
        where T : Component => MakeObject(path, parent, x, y).Get<T>()!;

    static SceneObject MakeObject(string path, SceneObject? parent, float x = 0, float y = 0)
    {
        var made = Assets.Load<Template>(path)!.Make(parent);
        made.LocalPosition = new Vector3(x, y, 0);
        return made;
    }

    /// <summary>Keeps writing readable when the race camera is mirrored.</summary>
    static void FaceCamera(Component writing) => writing.Obj.Turned = Root.isReverseCamX;

    void MakeEffects()
    {
        m_accelBodyEffect = Make<HeroAccelParticle>(PartsFolder + (isMyPlayer ? "booster01" : "booster01_e"), Obj);
        m_boosterEffect = Make<RunnerEffect>(PartsFolder + "particle_booster", Obj);
        m_accelBreakEffect = Make<RunnerEffect>(PartsFolder + "particle_breakAccel", Obj);
        m_avoidEffect = Make<RunnerEffect>(PartsFolder + "particle_getScore", Obj, y: 70);
        m_collectEffect = Make<RunnerEffect>(PartsFolder + "par_collectGuage", Obj, y: BodyCenterY);
        m_reviveEffect = Make<RunnerEffect>(PartsFolder + "particle_ghostToCharac", Obj);
        m_obj_invincible_rear = MakeObject(PartsFolder + "invincible", Obj, y: BodyCenterY);
        m_obj_invincible_rear.SetActive(false);
        // Without a parent the tomb stays where it is put while the runner moves on.
        m_tomb = Make<Tomb>(PartsFolder + "tomb", null);
        m_tomb.Set(isBoss ? Tomb.PlainId : heroId);
        whoWatchingItem = Make<Play_UI_WhoWatchingItem>(PartsFolder + "whoWatchingItem", Obj);
        whoWatchingItem.Init(this);
        for (int i = 0; i < m_numberParticles.Length; i++)
        {
            m_numberParticles[i] = Make<KX_DamageSprite>(AppManager.Config.GetPrefabPath("showDamage"), Obj);
            FaceCamera(m_numberParticles[i]);
        }
        MakeEatEffects();
        if (!isMyPlayer)
            return;
        m_operChangeEffect = Make<RunnerEffect>(PartsFolder + "particle_chngOper", Obj, y: 60);
        showNotEnoughMpObj = MakeObject(PartsFolder + "showNotEnoughMp", Obj, 100, 140);
        // Without a prediction to show there is no shadow, and shadowTf falls back to the runner
        // itself.
        if (m_showImitation && Root_Play_Base.DELAY_OPERATION > 0)
        {
            m_shadow = Make<HeroShadow>(PartsFolder + "shadow", null);
            // Starts at the middle of the body, which lies BodyCenterY above the simulated
            // position.
            m_shadow.Init(Root_Play_Base.DELAY_IMITATION, Shown(startedPos) + Vector3.UnitY * BodyCenterY);
        }
    }

    void MakeEatEffects()
    {
        // In the first room type only the own runner gets the effect; in the second rivals get a
        // variant of their own.
        string? name = m_roomType switch
        {
            GameRoomType.LimitSkill_LimitAccel when isMyPlayer => "particle_eatExp",
            GameRoomType.PvP_Normal => isMyPlayer ? "par_eatMp" : "par_eatMp_e",
            _ => null,
        };
        if (name == null)
            return;
        m_pars_eatMp = new RunnerEffect[EatEffectCount];
        // No parent, so a burst stays where the item was eaten instead of running along.
        for (int i = 0; i < EatEffectCount; i++)
            m_pars_eatMp[i] = Make<RunnerEffect>(PartsFolder + name, null);
    }

    void MakeHeader(int maxHp)
    {
        // Everything in the header hangs under this object, so PlaceHeader moves it as one and
        // SetShown hides it as one.
        showTriangleTf = new SceneObject("root", Obj);
        meterRankSprite = Make<KX_AtlasSprite>(PartsFolder + "rankMark", showTriangleTf, -120, isMyPlayer ? 20 : 0);
        FaceCamera(meterRankSprite);
        if (isMyPlayer)
        {
            // The own hit points are written on the HUD, so no bar is made above the figure.
            m_hp.Init(PId_Hero, maxHp, null, Hud.hpNumberSprite);
            MakeObject(AppManager.Config.GetPrefabPath("triangle"), showTriangleTf);
        }
        else
            MakeRivalHeader(maxHp);
    }

    void MakeRivalHeader(int maxHp)
    {
        hpSprite = Root.MakeNewGagebar(showTriangleTf);
        hpSprite.UpdateColor(TeamColor);
        aniObj_hpUpdated = hpSprite.Obj.Child("ani");
        // A boss gets a bar without a number, and m_hp is then started with null for it.
        var number = isBoss ? null : Make<KX_NumberSprite>(UiFolder + "number", hpSprite.Obj);
        if (number != null)
            FaceCamera(number);
        m_hp.Init(PId_Hero, maxHp, hpSprite, number);

        var name = Make<TextRenderer>(UiFolder + "playerNameTxt", showTriangleTf, y: 32);
        name.Text = playerName;
        name.Color = TeamColor;
        FaceCamera(name);
        // Outside a score race m_jellyHeaderItem stays null.
        if (!InScoreRace)
            return;
        m_jellyHeaderItem = Make<Play_HeroJellyHeaderItem>(
            UiFolder + "Play_HeroJellyHeaderItem",
            showTriangleTf,
            y: 72
        );
        m_jellyHeaderItem.Init(IsDeskTeam, this);
        m_jellyHeaderItem.UpdateScore(0);
    }

    Color TeamColor => Root_Play_Base.GetTeamColor(IsDeskTeam ? 2 : 1);

    void ShowNumber(int power, (Color Bottom, Color Top) colors, long height)
    {
        var number = m_numberParticles[m_numberParticleP];
        number.UpdateColor(colors.Bottom, colors.Top);
        // With a height of 100_000 the first slot shows at 100_000 and the second at 150_000.
        number.ShowDamage(Math.Abs(power), DamageNumberX, height + m_numberParticleP * SecondDamageNumberRise);
        // Flips between 0 and 1, the two slots of m_numberParticles.
        m_numberParticleP ^= 1;
    }

    void ShowEatEffect(LongVec pos)
    {
        if (m_pars_eatMp.Length == 0 || RollbackManager.BlockUpdate)
            return;
        // Moves on before playing, so the slots are used in the order 1, 2, 0.
        m_par_eatMpP = (m_par_eatMpP + 1) % EatEffectCount;
        m_pars_eatMp[m_par_eatMpP].Obj.Position = Shown(pos);
        m_pars_eatMp[m_par_eatMpP].Play();
    }
}
