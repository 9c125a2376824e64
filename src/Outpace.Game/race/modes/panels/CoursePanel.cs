/*
 * Draws the runner's progress on each frame and, after BeginVersus, a score bar that two sides
 * push back and forth. Init stores the course length, which must be there before m_inited is set,
 * as DrawGoal divides by it. UpdateScore changes the numbers at once but only stores the scores
 * for the bar; OnFrame hands them to TugOfWar and redraws the bar when Advance returns true.
 */
namespace Outpace.Game;

/// <summary>
/// A panel with the followed runner's way to the goal and, where two sides meet, their scores and a start banner.
/// </summary>
public abstract class CoursePanel : Status_ForClear_Score_Pvp
{
    /// <summary>The halves of the score bar are sized in fifths of a unit; a template scales them by this.</summary>
    public const float BarScale = 0.2f;

    const float BarHeight = 164;
    const float BarMargin = 336;
    const float BarY = 24;
    const float MinGoalShare = 0.05091f;
    const float GoalHeight = 24;
    const float GoalThumbInset = 10;

    /// <summary>Course bundles above this are tutorials, which have no start banner.</summary>
    const int LastRegularBundle = 9989;

    [Wired]
    public SpriteRenderer guage_goal = null!;

    [Wired]
    public SceneObject tf_thumb_goal = null!;
    public KX_DynamicStringSprite? txt_wave;
    public KX_NumberSprite? num_team_shadow;
    public KX_NumberSprite? num_enemy_shadow;
    public SpriteRenderer? guage_sr_team;
    public SpriteRenderer? guage_sr_enemy;

    protected long m_totMeter;
    protected bool m_inited;

    TugOfWar? m_tugOfWar;
    Play_UI_StartWindow? m_startWindow;
    int m_score_team;
    int m_score_enemy;

    /// <param name="amnt_max">The length of the course.</param>
    public override void Init(int amnt_cur, int amnt_max, bool doneIsClear) => m_totMeter = amnt_max;

    public override void UpdateScore(bool myTeam, int score)
    {
        ShowScore(myTeam, score);
        if (myTeam)
            m_score_team = score;
        else
            m_score_enemy = score;
    }

    public override void UpdateMaxVal(int amnt, int idx)
    {
        // Here idx is the total: BeginWaves passes 1 and the count of bgIds, so five entries give
        // "Wave 1/5".
        if (txt_wave != null)
            txt_wave.Text = $"Wave {amnt}/{idx}";
    }

    public override void PlayGameStart_StartTimer() => m_startWindow?.Show();

    public override void PlayGameStart_Bef2Sec() => m_startWindow?.Shutdown();

    protected override void OnFrame()
    {
        if (!m_inited)
            return;
        DrawGoal();
        if (m_tugOfWar?.Advance(m_score_team, m_score_enemy, Clock.Time) == true)
            DrawScoreBar(m_tugOfWar.Fill);
    }

    protected void BeginVersus(string banner)
    {
        m_tugOfWar = new();
        // Set before the tutorial check, so the goal and score bars run there too, only without a
        // banner.
        m_inited = true;
        if (PlayerData.gamePlayerDatas.bundleId_big > LastRegularBundle)
            return;
        m_startWindow = AppManager.MakeObj<Play_UI_StartWindow>(UiFolder + banner, AppManager.Instance.curCanvasTf);
        m_startWindow.Init();
    }

    protected void BeginWaves()
    {
        UpdateMaxVal(1, Root.ColliderMaker.bgIds.Count);
        BeginVersus("Play_UI_StartWindow");
    }

    protected void ShowScore(bool myTeam, int score)
    {
        (myTeam ? team : enemy).number?.UpdateNumber(score);
        (myTeam ? num_team_shadow : num_enemy_shadow)?.UpdateNumber(score);
    }

    void DrawGoal()
    {
        float share = Num.Clamp((float)Root.m_standardHero.MyPos.x / m_totMeter, MinGoalShare, 1);
        // With 300 of 1000 run and a guage_width of 500 the length is 150. The bar's centre goes
        // to -175, so it reaches from -250 to -100, and the thumb sits 10 inside its end at -110.
        float length = share * guage_width;
        tf_thumb_goal.LocalPosition = new(length - guage_width / 2 - GoalThumbInset, 0, 0);
        guage_goal.Obj.LocalPosition = new((length - guage_width) / 2, 0, 0);
        guage_goal.Size = new(length, GoalHeight);
    }

    void DrawScoreBar(float fill)
    {
        float halfSpan = AppManager.GetPos_Aspect(UIType.TopRight, Vector2.Zero).X - BarMargin;
        // Dividing by BarScale makes up for the template's scaling. With a halfSpan of 400 and a
        // fill of 0.25 the width is 4000, split into 1000 and 3000; the holders stand at the
        // middles of their parts, -300 and 100, and the thumb at the border, -200.
        float width = 2 * halfSpan / BarScale;
        guage_sr_team!.Size = new(width * fill, BarHeight);
        guage_sr_enemy!.Size = new(width * (1 - fill), BarHeight);
        team.holder!.LocalPosition = new(halfSpan * fill - halfSpan, BarY, 0);
        enemy.holder!.LocalPosition = new(halfSpan * fill, BarY, 0);
        team.thumb!.LocalPosition = new(2 * halfSpan * fill - halfSpan, BarY - 1, 0);
    }
}
