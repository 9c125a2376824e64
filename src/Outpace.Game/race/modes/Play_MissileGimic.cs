/*
 * Sends arrows past the own runner and answers some of them with a shield. Init starts a coroutine
 * that waits four frames between looks; each look may call Aim, which calls Fire when the runner's
 * motion fits one of four cases. OnFrame moves the active arrows through Fly, which ends an arrow
 * by a shield in Catch or hides it after frame 20. Arrows and shields are reused from two rings
 * that OnCreated fills, so OnCreated has to run before Fire, and Init before Aim.
 */
namespace Outpace.Game;

/// <summary>
/// A show piece: arrows fly at where the own runner is about to be, and a shield catches those that it dodges.
/// It only reads the race. Lengths are in display units.
/// </summary>
public sealed class Play_MissileGimic : Base_Destroy
{
    public const int LEN_ARROW = 5;
    public const int LEN_SHIELD = 3;

    /// <summary>
    /// Per race frame and relative to the camera. Both speeds reach the same point ten frames after
    /// the shot: -1080 + 10 * 90.18 and 1080 - 10 * 125.82 both give -178.2 from the camera's X.
    /// Changing one speed or StartDistance alone breaks that.
    /// </summary>
    const float SPD_X_FROMREAR = 90.18f;
    const float SPD_X_FROMFRONT = -125.82f;
    const float StartDistance = 1080;
    const int LookEveryFrames = 4;
    const float MinSecondsBetweenShots = 0.1f;
    /// <summary>
    /// Shields are possible in frames 5 to 9, so just before the arrow reaches the common point at
    /// frame 10.
    /// </summary>
    const int LastApproachFrame = 4;
    const int LastDodgeFrame = 9;
    const int LastFrame = 20;
    const long JumpImpulse = 35_758;
    const long Gravity = 3_764;
    const long FastFlight = 26_000;
    const float BodyCenterY = 60;
    const float DodgeMargin = 84;
    const float ShieldGap = 64;
    const int Running = 0;
    const int Flying = 1;
    const int DoubleJumping = 3;

    public float SPD_Y;

    readonly Arrow[] m_arrows = new Arrow[LEN_ARROW];
    readonly SceneObject[] m_tf_shield = new SceneObject[LEN_SHIELD];
    Hero m_targetHero = null!;
    int m_arrowP;
    int m_shieldP;
    float m_lastFireSecs;

    static Root_Play Root => Root_Play_Base.instance;

    float RunnerY => m_targetHero.updatePos.Y;
    long RunnerSpeedY => m_targetHero.speedInform.AccelY;

    public void Init()
    {
        m_targetHero = Root.MyPlayer;
        StartRoutine(Cor_Start());
    }

    public IEnumerator<Wait> Cor_Start()
    {
        while (true)
        {
            for (int i = 0; i < LookEveryFrames; i++)
                yield return Wait.Frame;
            if (Clock.Real - m_lastFireSecs >= MinSecondsBetweenShots)
                Aim();
        }
    }

    public void Fire(float strtY, bool fromJump)
    {
        m_lastFireSecs = Clock.Real;
        // The ring moves on before use, so the first shot takes element 1, and a sixth shot takes
        // over the first arrow even if that is still active.
        m_arrowP = (m_arrowP + 1) % LEN_ARROW;
        var arrow = m_arrows[m_arrowP];
        arrow.FiredFrame = Root_Play_Base.totTimerFrame;
        arrow.Side = Chance.Range(0, 2) == 1 ? 1 : -1;
        arrow.StartY = strtY;
        arrow.FromJump = fromJump;
        arrow.Praised = false;
        arrow.Obj.LocalScale = new(arrow.Side, 1, 1);
        arrow.Obj.Position = new(Root.camObj.curPos.X + arrow.Side * StartDistance, strtY, 0);
        arrow.Obj.SetActive(true);
    }

    protected override void OnCreated()
    {
        for (int i = 0; i < LEN_ARROW; i++)
            m_arrows[i] = new(MakeHidden("arrow_gimic"));
        for (int i = 0; i < LEN_SHIELD; i++)
            m_tf_shield[i] = MakeHidden("shield_gimic");
    }

    protected override void OnFrame()
    {
        foreach (var arrow in m_arrows)
        {
            if (arrow.Obj.ActiveSelf)
                Fly(arrow);
        }
    }

    static SceneObject MakeHidden(string name)
    {
        var obj = AppManager.MakeObj<SceneObject>("Play/Prefabs/Gimics/" + name, Root.Obj);
        obj.SetActive(false);
        return obj;
    }

    void Aim()
    {
        switch (m_targetHero.CurOperType, RunnerSpeedY)
        {
            // Only the exact impulse matches, so a look that meets another speed of the rise fires
            // nothing.
            case (Running or DoubleJumping, JumpImpulse):
                Fire(RunnerY + Chance.Range(32f, 64f), fromJump: true);
                break;
            // Catches the top of a jump. If the speed drops by Gravity each frame, 35,758 becomes
            // 1,882 after nine steps and -1,882 after ten, the one value in this range.
            case (Running or DoubleJumping, >= -Gravity and < 0):
                Fire(RunnerY + Chance.Range(48f, 80f) + Gravity / 1000f + Chance.Range(32f, 80f), fromJump: false);
                break;
            // In flight the arrow is placed against the direction of motion: 72 below the runner's
            // Y in a fast rise, 184 above it in a fast fall. Slower flight draws no shot.
            case (Flying, >= FastFlight):
                Fire(RunnerY - 128 + 56, fromJump: true);
                break;
            case (Flying, <= -FastFlight):
                Fire(RunnerY + 128 + 56, fromJump: false);
                break;
        }
    }

    void Fly(Arrow arrow)
    {
        int frames = Root_Play_Base.totTimerFrame - arrow.FiredFrame;
        float fraction = KX_UpdateManager.FlowedFramePercent * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;
        float speed = arrow.Side > 0 ? SPD_X_FROMFRONT : SPD_X_FROMREAR;
        float x = Root.camObj.curPos.X + arrow.Side * StartDistance + speed * (frames + fraction);
        float y = arrow.StartY + SPD_Y * fraction;
        arrow.Obj.Position = new(x, y, 0);

        // An arrow that Catch has hidden does not get here again, because OnFrame skips inactive
        // ones.
        if (frames > LastFrame)
            arrow.Obj.SetActive(false);
        else if (frames > LastDodgeFrame && !m_arrows[m_arrowP].Praised)
            Praise();
        else if (frames is > LastApproachFrame and <= LastDodgeFrame && IsDodged(arrow, y))
            Catch(arrow);
    }

    /// <summary>
    /// A shot with FromJump counts once the runner has stopped rising and the arrow is no lower
    /// than RunnerY - 24 (60 - 84). The other kind counts while the runner is not falling and the
    /// arrow is no higher than RunnerY + 144 (60 + 84).
    /// </summary>
    bool IsDodged(Arrow arrow, float y) =>
        arrow.FromJump
            ? RunnerSpeedY <= 0 && y >= RunnerY + BodyCenterY - DodgeMargin
            : RunnerSpeedY >= 0 && y <= RunnerY + BodyCenterY + DodgeMargin;

    void Praise()
    {
        m_arrows[m_arrowP].Praised = true;
        Root.ShowGood(0);
    }

    void Catch(Arrow arrow)
    {
        Praise();
        arrow.Obj.SetActive(false);
        m_shieldP = (m_shieldP + 1) % LEN_SHIELD;
        var shield = m_tf_shield[m_shieldP];
        // The shield may still be showing from an earlier catch, so it is switched off before it
        // is moved and activated again.
        shield.SetActive(false);
        // Subtracting along Side puts the shield 64 ahead of the arrow in its direction of flight,
        // between it and the runner.
        shield.Position = arrow.Obj.Position - new Vector3(arrow.Side * ShieldGap, 0, 0);
        shield.LocalScale = arrow.Obj.LocalScale;
        shield.SetActive(true);
    }

    sealed class Arrow(SceneObject obj)
    {
        public readonly SceneObject Obj = obj;

        /// <summary>1 from the front, -1 from the rear.</summary>
        public int Side;
        public int FiredFrame;
        public float StartY;
        public bool FromJump;
        public bool Praised;
    }
}
