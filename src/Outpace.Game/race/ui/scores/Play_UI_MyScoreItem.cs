/*
 * Keeps the own score, its gains and losses and the rank bonus on the race display. OnFirstFrame
 * switches the panel off outside room 201; inside it, it creates m_showGetScore, which OnFrame
 * then drives. The score shown is the player's real one plus intervalScore_show, so changing
 * either calls for UpdatedScore. UpdatedRank lays out the bonus line independently of that.
 */
using static Outpace.Game.HudLook;

namespace Outpace.Game;

/// <summary>The own score in room 201, with the bonus that the present rank would earn.</summary>
public sealed class Play_UI_MyScoreItem : Base_Destroy
{
    /// <summary>The scale at which the two texts of the bonus line are drawn.</summary>
    public const float TextScale = 0.75f;

    const float PlusWidth = 35;
    const float TextY = -106.8f,
        BonusY = -93.7f;

    [Wired]
    public ParticleEmitter ps_lostScore = null!;

    [Wired]
    public Play_UI_MyScore_ShowAddedItem showGetScoreItem = null!;

    [Wired]
    public Template obj_showGetItem = null!;

    [Wired]
    public SceneObject obj_alive = null!;

    [Wired]
    public SceneObject obj_ghost = null!;

    [Wired]
    public SpriteRenderer ren_scoreIcon = null!;

    [Wired]
    public SpriteRenderer ren_plusIcon = null!;

    [Wired]
    public SceneObject tf_scoreIcon = null!;

    [Wired]
    public KX_NumberSprite curScoreSprite = null!;

    [Wired]
    public KX_NumberSprite plusScoreSprite = null!;

    [Wired]
    public KX_DynamicStringSprite txt = null!;

    [Wired]
    public KX_DynamicStringSprite txt_sec = null!;

    /// <summary>Minus the score that is still flying to the panel.</summary>
    public int intervalScore_show;

    /// <summary>
    /// Null until the first frame in room 201, so each use allows for null.
    /// </summary>
    PvpScoreItem_ShowHit? m_showGetScore;

    public void UpdatedScore()
    {
        // With a score of 120 and 20 still on the way, the offset is -20 and the panel reads 100;
        // adding 20 back brings it to 120.
        curScoreSprite.UpdateNumber(intervalScore_show + (Race.MyPlayer?.m_score ?? 0));
        var width = curScoreSprite.Width;
        // The number ends at its x, so the layout works from the right edge: a width of 100 puts
        // that edge at 130 and the icon at -60. More digits shift both, keeping the pair centred.
        var right = (width + 180) * 0.5f - 10;
        curScoreSprite.Obj.MoveTo(right, 0);
        tf_scoreIcon.MoveTo(right - width - 90, 2);
        tf_scoreIcon.Get<LScaleAnimation>()?.Restart();
    }

    public void AddIntervalScore_Show(int val) => UpdateIntervalScore_Show(intervalScore_show + val);

    public void UpdateIntervalScore_Show(int val)
    {
        intervalScore_show = val;
        UpdatedScore();
    }

    public void UpdatedLifeStatus(LifeStatus lifeStatus)
    {
        // Every state other than Field_Alive is drawn as a ghost, in grey.
        var alive = lifeStatus == LifeStatus.Field_Alive;
        var grey = new Color(0.6f, 0.6f, 0.6f);
        obj_alive.SetActive(alive);
        obj_ghost.SetActive(!alive);
        curScoreSprite.CurColor = alive ? Rgb(255, 150, 255) : grey;
        ren_scoreIcon.Color = alive ? Color.White : grey;
    }

    public void ShowGetScoreFromKillHero(Hero targetHero, int getScore)
    {
        // A gain is shown at the runner who was hit; a change of 0 or less plays the loss
        // particles instead. The amount beside the score appears in both cases.
        if (getScore > 0)
            m_showGetScore?.Show(targetHero, getScore);
        else
            ps_lostScore.Play();
        showGetScoreItem.Show(getScore, curScoreSprite.Obj.LocalPosition.X + 30);
    }

    public void RB_ShowGetScoreFromKillHero(Hero targetHero, int getScore)
    {
        // Needs the same amount that was shown, because only a gain was passed to m_showGetScore.
        if (getScore > 0)
            m_showGetScore?.RB_Show(targetHero);
        showGetScoreItem.Shutdown();
    }

    public void UpdatedRank()
    {
        // The own player must exist here, unlike in UpdatedScore, which falls back to 0.
        var rank = Race.MyPlayer.myRank;
        var color = rank switch
        {
            1 => Rgb(255, 200, 0),
            2 => Rgb(220, 220, 220),
            3 => Rgb(206, 110, 30),
            4 => Rgb(100, 140, 13),
            _ => Rgb(125, 85, 10),
        };
        txt.Text = $"{rank}등 보상";
        txt.TextColor = ren_plusIcon.Color = plusScoreSprite.CurColor = color;
        // Rank 1 earns 60 and each further rank 10 less, so rank 6 earns 10. The number and the
        // text are set before the layout below, which measures them.
        plusScoreSprite.UpdateNumber(70 - 10 * rank);

        // All three end at their x, and are laid out from the right.
        var unitWidth = txt_sec.TotalWidth * TextScale;
        var bonusWidth = plusScoreSprite.Width + PlusWidth;
        // Half the total width puts the line's middle at 0. With a unit of 40, a bonus of 95
        // including the plus, and a label of 65, the right edge is 100, the number ends at 60 and
        // the label at -35, so the line spans -100 to 100.
        var right = (unitWidth + bonusWidth + txt.TotalWidth * TextScale) * 0.5f;
        txt_sec.Obj.MoveTo(right, TextY);
        plusScoreSprite.Obj.MoveTo(right - unitWidth, BonusY);
        ren_plusIcon.Obj.MoveTo(right - unitWidth - bonusWidth + PlusWidth * 0.6f, BonusY);
        txt.Obj.MoveTo(right - unitWidth - bonusWidth, TextY);
    }

    protected override void OnFirstFrame()
    {
        if (Room != 201)
        {
            Obj.SetActive(false);
            return;
        }
        m_showGetScore = new PvpScoreItem_ShowHit(this, obj_showGetItem);
        UpdatedScore();
    }

    protected override void OnFrame() => m_showGetScore?.Update();
}
