/*
 * Draws one runner's scoreboard row in one of two layouts, which IsColumn picks from the room.
 * Init sets the look and works out a first place, then UpdateStatusByPlayUI moves the row and
 * redraws the rank when it changes. LetsDrain hangs the row under another one until StopDrain
 * brings it back to m_myPos, the place both layouts share.
 */
using static Outpace.Game.HudLook;

namespace Outpace.Game;

/// <summary>One runner's row of the scoreboard. The rows form a strip along the top, or a column at the side.</summary>
public sealed class Play_UI_RankItem : Base_Destroy
{
    const float StripY = -32.4f;
    const float StripWidth = 1860;
    const float StripRowWidth = 340;
    const float ColumnTop = -148,
        ColumnPitch = 54,
        OwnRowMargin = 13.5f;

    public Vector2 size_guage = new(107, 17);

    /// <summary>The HP bar, whose parent is the whole bar group.</summary>
    public SpriteRenderer? ren_guage;
    public KX_AtlasSprite? icon_rank;
    public KX_AtlasSprite? ren_arrowIcon;
    public KX_AtlasSprite[] bgRens = [];
    public KX_AtlasSprite? bg_rank;
    public KX_NumberSprite? num_rank;

    [Wired]
    public KX_NumberSprite num_score = null!;

    [Wired]
    public KX_AtlasSprite icon_hero = null!;

    [Wired]
    public KX_DynamicStringSprite txt_name = null!;

    /// <summary>The screen anchor of the column.</summary>
    public UIType m_uIType;
    public bool isDeskTeam;

    /// <summary>
    /// The place for the current rank, local to the rows' common parent. It is kept up to date
    /// while the row hangs under another one.
    /// </summary>
    Vector3 m_myPos;
    Color m_nameColor;
    bool m_draining;

    public static bool IsColumn => Room is 202 or 203 or 205;

    /// <summary>The strip has four places; more rows move closer together.</summary>
    static float StripPitch => StripWidth / Math.Max(4, PlayerData.GetPlayerTotCount);

    public SceneObject tf => Obj;
    public SceneObject? tf_guage => ren_guage?.Obj;

    /// <summary>The rank last shown; -1 before the first.</summary>
    public int MyRank { get; private set; } = -1;

    public void Init(Hero hero, int rank, int myHeroRank)
    {
        // The own runner stands out only in a free-for-all; in a team race it shares the look of
        // its side.
        var look = hero.isMyPlayer && IsFreeForAll ? OwnRunner : SideOf(hero);
        isDeskTeam = look != EnemySide;
        ren_arrowIcon?.spriteName = isDeskTeam ? "scoreIcon_201_t" : "scoreIcon_201_e";
        var tint = look switch
        {
            OwnRunner => Color.Green,
            OwnSide => Color.Blue,
            _ => Color.Red,
        };
        foreach (var piece in bgRens)
            piece.Target.Color = tint.WithAlpha(0.5f);
        txt_name.Text = NameOf(hero);
        txt_name.TextColor = m_nameColor = hero.isMyPlayer ? Color.White : TeamColor(look);
        icon_hero.ShowRunnerIcon(hero.heroId);
        // A strip row shrinks with the pitch: four runners give 465 / 340, capped at 0.9, and
        // eight give 232.5 / 340, about 0.68.
        Obj.ScaleTo(
            !IsColumn ? MathF.Min(0.9f, StripPitch / StripRowWidth)
            : hero.isMyPlayer ? 1
            : 2f / 3
        );
        // Only stored here; UpdateStatusByPlayUI works the place out again and moves the row.
        m_myPos = IsColumn ? ColumnPlace(rank, myHeroRank) : new Vector3(720 - 480 * (rank - 1), StripY, 0);
        // No rank equals -1, so the next UpdateStatusByPlayUI draws the rank even if it is the
        // same as before.
        MyRank = -1;
        num_score.CurColor = Color.White;
        num_score.UpdateNumber(0);
    }

    public void UpdateStatusByPlayUI(int rank, int myHeroRank)
    {
        // Rank 1 has the largest x in the strip: with four runners the pitch is 465, so rank 1 is
        // centred at 697.5 and rank 4 at -697.5.
        m_myPos = IsColumn
            ? ColumnPlace(rank, myHeroRank)
            : new Vector3(StripWidth / 2 - StripPitch * (rank - 0.5f), StripY, 0);
        if (IsColumn || !m_draining)
            Obj.LocalPosition = m_myPos;
        // The place is set before this test because a change of the own rank can shift a column
        // row whose rank stays the same.
        if (rank == MyRank)
            return;
        MyRank = rank;
        icon_rank?.spriteName = Play_UI.s_myRankSpriteName[rank];
        // Without a rank number the background colour is left alone too.
        if (num_rank == null)
            return;
        num_rank.UpdateNumber(rank);
        bg_rank?.Target.Color = rank switch
        {
            1 => Rgb(255, 220, 41),
            2 => Rgb(224, 224, 224),
            3 => Rgb(150, 100, 0),
            _ => Color.Black,
        };
    }

    public void UpdateHinderScore(bool isMyPlayer, int score, int myHeroScore, bool compulsion) =>
        num_score.UpdateNumber(score);

    /// <summary>
    /// Takes a fraction from 0 to 1, as ShowAlive passes it, not a figure out of a hundred.
    /// </summary>
    public void UpdateHp(float percent)
    {
        ren_guage?.FillBar(percent, size_guage.X, size_guage.Y);
        ren_guage?.Color = HealthColor(percent);
    }

    public void UpdateToFinishGame(int score)
    {
        num_score.CurColor = Color.White;
        num_score.UpdateNumber(score);
        num_score.SetShown(true);
        num_score.Obj.MoveTo(150, 0);
        txt_name.SetShown(false);
        tf_guage?.Parent!.SetActive(false);
        icon_rank.SetShown(false);
    }

    public void DieHero() => ShowAlive(false);

    public void ReviveHero() => ShowAlive(true);

    /// <summary>Hangs the row under another one.</summary>
    public void LetsDrain(Play_UI_RankItem otherRow)
    {
        // In the strip this keeps UpdateStatusByPlayUI from overwriting the offset set below.
        m_draining = true;
        Obj.SetParent(otherRow.Obj);
        Obj.MoveTo(32, -32);
    }

    public void StopDrain()
    {
        m_draining = false;
        // The parent is restored first because m_myPos is local to it.
        Obj.SetParent(Race.play_ui.parentTf_rankItem);
        Obj.LocalPosition = m_myPos;
    }

    /// <summary>The own row is taller than the others and needs a margin above and below.</summary>
    Vector3 ColumnPlace(int rank, int myHeroRank)
    {
        var margins =
            rank < myHeroRank ? 0
            : rank == myHeroRank ? 1
            : 2;
        // With the own row at rank 2, ranks 1 to 3 lie at -148, -215.5 and -283, so both gaps
        // beside it grow from 54 to 67.5.
        var y = ColumnTop - ColumnPitch * (rank - 1) - OwnRowMargin * margins;
        return AppManager.GetPos_Aspect(m_uIType, new Vector2(0, y)).XYZ();
    }

    void ShowAlive(bool alive)
    {
        var tint = alive ? Color.White : Greyed;
        icon_hero.Target.Color = tint;
        txt_name.TextColor = alive ? m_nameColor : Greyed;
        // In this room a death also greys the score and empties the bar, and a revival fills it.
        if (Room != 203)
            return;
        num_score.CurColor = tint;
        UpdateHp(alive ? 1 : 0);
    }
}
