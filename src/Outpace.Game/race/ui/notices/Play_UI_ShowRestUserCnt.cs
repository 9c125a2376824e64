using static Outpace.Game.HudLook;

namespace Outpace.Game;

/// <summary>Tells of knock-outs and falls, one after the other for a second each, or counts down to a revival.</summary>
public sealed class Play_UI_ShowRestUserCnt : HudWidget
{
    const int NoticeSteps = 40;
    const int LingerSteps = 2;
    const int PulseFromSeconds = 5;

    /// <summary>Room for a notice of every runner of the largest race: a knock-out is told inside the race step, which allocates nothing.</summary>
    const int MostWaiting = 16;

    /// <summary>The counts of runners left, written once, for the same reason.</summary>
    static readonly string[] s_counts =
    [
        .. Enumerable.Range(0, MostWaiting + 1).Select(count => Invariant.Text(count)),
    ];

    [Wired]
    public KX_AtlasImage icon_hero = null!;

    [Wired]
    public Label txt_name = null!;
    public KX_AtlasImage? icon_targetHero;
    public MyAnimationBase[] anis = [];
    public Label? txt_targetName;
    public Label? txt_date;
    public Label? txt_restCnt;
    public Label? txt_totCnt;

    /// <summary>The notices that wait; a knock-out has its attacker's seat.</summary>
    readonly List<(Hero Hero, int KillerSeat)> m_list_dead = new(MostWaiting);
    DateTime m_strtTime;
    bool m_activing;
    bool m_blockFixedUpdate;
    int m_frameCnt;
    int m_disableCnt;

    /// <summary>A knock-out; a negative seat stands for the wall.</summary>
    public void Show(int killerSeat, Hero target, bool restartAni)
    {
        if (!TakeTurn(target, killerSeat))
            return;
        if (killerSeat < 0)
        {
            icon_hero.Atlas = Race.playUiAtlas;
            icon_hero.spriteName = "icon_shark";
            txt_name.Text = "상어";
            txt_name.Color = Palette.Red;
        }
        else
            ShowRunner(icon_hero, txt_name, Race.m_allHeros[killerSeat]);
        if (icon_targetHero != null && txt_targetName != null)
            ShowRunner(icon_targetHero, txt_targetName, target);
        Present(restartAni);
    }

    /// <summary>A fall, with the number of runners left.</summary>
    public void Show(DateTime startTime, Hero hero, int restPlayerCnt, bool restartAni)
    {
        m_strtTime = startTime;
        if (!TakeTurn(hero, -1))
            return;
        ShowRunner(icon_hero, txt_name, hero);
        txt_name.Color = hero.IsDeskTeam ? Rgb(36, 188, 255) : Palette.Red;
        txt_name.OutlineColor = hero.IsDeskTeam ? Rgb(0, 4, 75) : Rgb(36, 0, 0);
        txt_date?.Text = $"{startTime:HH:mm:ss} ~ {Clock.Now:HH:mm:ss}";
        txt_restCnt?.Text =
            (uint)restPlayerCnt < s_counts.Length ? s_counts[restPlayerCnt] : Invariant.Text(restPlayerCnt);
        Present(restartAni);
    }

    /// <summary>The countdown to the revival of the opponent in room 101.</summary>
    public void Show(int restSec, bool firstCall)
    {
        m_blockFixedUpdate = true;
        if (restSec <= 0)
        {
            Shutdown();
            return;
        }
        ShowRunner(icon_hero, txt_name, Race.m_allHeros[1]);
        txt_restCnt?.Text = $"<color=#ffff00>{restSec}초</color> 후 부활";
        Present(restSec <= PulseFromSeconds);
    }

    public void RB_Show()
    {
        if (m_list_dead.Count > 0)
            m_list_dead.RemoveAt(m_list_dead.Count - 1);
        else
            m_activing = false;
    }

    protected override void OnCreated() => txt_totCnt?.Text = $"/{PlayerData.GetPlayerTotCount}";

    protected override void OnFixedStep()
    {
        if (m_blockFixedUpdate)
            return;
        m_disableCnt = m_activing ? 0 : m_disableCnt + 1;
        if (m_disableCnt >= LingerSteps)
            Shutdown();
        if (++m_frameCnt < NoticeSteps)
            return;
        m_frameCnt = 0;
        m_activing = false;
        ShowOldestWaiting();
    }

    static void ShowRunner(KX_AtlasImage icon, Label name, Hero hero)
    {
        icon.ShowRunnerIcon(hero.heroId);
        name.Text = NameOf(hero);
        name.Color =
            hero.isMyPlayer ? Color.Green
            : hero.IsDeskTeam ? new Color(0, 0.5f, 1)
            : Palette.Red;
    }

    /// <returns>False when the notice has to wait.</returns>
    bool TakeTurn(Hero hero, int killerSeat)
    {
        if (m_activing)
        {
            m_list_dead.Add((hero, killerSeat));
            return false;
        }
        m_activing = true;
        m_frameCnt = 0;
        return true;
    }

    void ShowOldestWaiting()
    {
        if (m_list_dead.Count == 0)
            return;
        var (hero, killerSeat) = m_list_dead[0];
        m_list_dead.RemoveAt(0);
        if (!hero.Exists() || !Race.Exists())
            return;
        if (Room is 201 or 204)
            Show(killerSeat, hero, true);
        else
            Show(m_strtTime, hero, Race.GetAlivePlayerCnt(), true);
    }

    void Present(bool restartAni)
    {
        Appear();
        if (!restartAni)
            return;
        foreach (var tween in anis)
            tween.Restart();
    }
}
