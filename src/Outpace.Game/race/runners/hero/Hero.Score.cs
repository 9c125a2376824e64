namespace Outpace.Game;

// Score, experience and combos.
public partial class Hero
{
    /// <summary>The score of the best item, and the unit in which a bounty is paid.</summary>
    const int JellyScore = 60;
    const int BountyRefreshFrames = 64;
    const int ComboFrames = 90;
    const int RuleScoreShowFrames = 60;
    const int HitShowFrames = 20;
    const int ScoreHitIgnoreFrames = 20;
    const float ScoreNumberScale = 3;

    /// <summary>The score list keys a ridden pet by its id plus this.</summary>
    const int PetKeyOffset = 1000;

    static readonly Vector2 ScoreNumberOffset = new(80, 150);

    public int m_score;

    Func<int, int>? m_func_eatPower;
    int m_comboCnt;
    int m_lastComboFrame;

    public int HighestJellyScore => JellyScore;

    public int GameScore
    {
        get => m_score;
        set
        {
            if (HasScoreList)
                pvpScoreItem_user?.AddScore(
                    m_isRiding ? RidingPet.petId + PetKeyOffset : heroId,
                    value - m_score,
                    ScoreIsAttack
                );
            m_score = value;
            Hud.UpdateHeroScore(PId_Hero, value);
            if (value > 0 && isStandardPlayer && !RollbackManager.BlockUpdate)
                Play_SoundManager.Instance.PlayEatMpClip();
            if (isMyPlayer && HasScoreList && !ScoreIsAttack)
                Hud.status_forClear.UpdateCurVal(m_score, 0);
            else if (isMyPlayer && InScoreRace)
                Hud.myScoreItem.UpdatedScore();
        }
    }

    bool HasScoreList => m_roomType is GameRoomType.DoublePower or GameRoomType.TimeLimit or GameRoomType.Normal;
    bool ScoreIsAttack => m_roomType == GameRoomType.TimeLimit;

    bool RoomHasScore =>
        m_roomType
            is not (
                GameRoomType.OnlyHero_Normal
                or GameRoomType.LimitSkill_LimitAccel
                or GameRoomType.LimitSkill_UnlimitAccel
                or GameRoomType.Withstand
                or GameRoomType.PvP_DoublePower
            );

    /// <summary>What a knock-out costs: 10.5% of the score at the start, falling to 3% at the goal.</summary>
    public static int Bounty(long x, long finishX, int score) =>
        Num.RoundToInt(((float)x / finishX * -0.075f + 0.105f) * score);

    /// <summary>Positive power scores. Negative power scores for the attacker, or costs score without one.</summary>
    public override int GetDamage_Score_15(
        CallType callType,
        int curTime,
        int power,
        ChkObj? chkObj,
        Vector3 showScorePos,
        bool showDanger,
        int showFrames
    )
    {
        if (!RoomHasScore)
            return 1;
        if (power == 0)
            return -1;
        if (power < 0 && chkObj != null && KeepsWindows(callType))
            IgnoreObject(curTime, chkObj.PIdOfAll, ScoreHitIgnoreFrames);

        // A look-ahead restores only its own runner, so it must leave every score alone.
        if (callType != CallType.None)
            return -power;
        if (chkObj is { isFromHero: false })
            LogManager.Instance.HitGameScore(chkObj.ownerCharac.id_pet, Math.Abs(power));
        if (power < 0 && showDanger && IsAlive)
            DamagedColor();
        if (power < 0)
            hpSprite?.ShowDamaged();

        bool scoresForAttacker = power < 0 && chkObj != null;
        var scorer = scoresForAttacker ? chkObj!.ownerHero! : this;
        int points = scoresForAttacker ? -power : power;
        scorer.GameScore += points;
        if (scorer.isStandardPlayer)
        {
            var at = power > 0 && chkObj != null ? showScorePos.XY() : OnScreen(ScoreNumberOffset);
            Root.ShowPlayerHit(
                true,
                scoresForAttacker,
                this,
                points,
                ScoreNumberScale,
                at.X,
                at.Y,
                scoresForAttacker ? HitShowFrames : showFrames
            );
        }
        return -power;
    }

    /// <summary>Adds a converter of gained power. All are called; the last one's result counts.</summary>
    public void AddCallback_EatPower(Func<int, int> handler) => m_func_eatPower += handler;

    /// <summary>Experience from an item; only the own runner of a marathon grows by it.</summary>
    public void GetPowerExp(int power, LongVec pos)
    {
        power = ConvertPower(power);
        if (!IsMarathonPlayer || Hud.status_forClear is not Status_ForClear_LimitSkill_LimitAccel marathon)
            return;
        marathon.GetExp(power);
        ShowEatEffect(pos);
    }

    public void AddCombo(int addedScore)
    {
        m_comboCnt = Now < m_lastComboFrame + ComboFrames ? m_comboCnt + 1 : 1;
        m_lastComboFrame = Now;
        if (m_comboCnt >= 2 && isStandardPlayer)
            Root.ShowCombo(m_comboCnt, addedScore);
    }

    void RB_GameScore(int score)
    {
        // Undoing a frame reaches the panel even when the frame's gains cancel out: one of them may have been capped,
        // so the panel's pool moved all the same.
        if (HasScoreList && (score != m_score || RollbackManager.Rollingback))
            pvpScoreItem_user?.RB_AddScore(m_score - score, ScoreIsAttack);
        var changed = score != m_score;
        m_score = score;

        // A gain that the rollback takes back and the replay does not make again would stay on the panels.
        if (!changed)
            return;
        Hud.UpdateHeroScore(PId_Hero, score);
        if (isMyPlayer && InScoreRace)
            Hud.myScoreItem.UpdatedScore();
    }

    int ConvertPower(int power) => m_func_eatPower?.Invoke(power) ?? power;

    void AddRuleScore(int curTime, int score) =>
        GetDamage_Score_15(CallType.None, curTime, score, null, Vector3.Zero, false, RuleScoreShowFrames);

    void ShowBounty(int curTime)
    {
        if (curTime % BountyRefreshFrames == 0)
            m_jellyHeaderItem?.UpdateScore(Bounty(MyPos.x, Root_Play_Base.finishMeter, m_score));
    }

    /// <summary>A point beside the shown runner, relative to the camera.</summary>
    Vector2 OnScreen(Vector2 offset) => (updatePos - Root.camObj.curPos).XY() + offset;
}
