namespace Outpace.Server;

/// <summary>What one player is told at the end of a race.</summary>
/// <param name="Wins">The league's new total, like <paramref name="Losses"/>.</param>
/// <param name="Ranking">The user ids, best first.</param>
/// <param name="Record">The verdict and the reward record.</param>
public sealed record Payout(int Wins, int Losses, int[] Ranking, JsonMap Record);

/// <summary>Counts a finished race in a player's league and pays for it.</summary>
public sealed class Settlement
{
    const int WinGold = 30;
    const int LossGold = 10;
    const int WinHeroExp = 8;
    const int LossHeroExp = 3;
    const int FirstPlaceTrophies = 10;
    const int LastPlaceTrophies = -4;
    const int TeamWinTrophies = 8;
    const int TeamLossTrophies = -4;

    /// <summary>Below this many trophies none are lost.</summary>
    const int BeginnerTrophies = 60;
    const int MetresPerGold = 50;
    const int MaxMarathonGold = 200;

    static readonly int[] UserExpByPlace = [15, 12, 9, 6, 4, 3, 2, 1];
    static readonly int[] TokensByPlace = [20, 16, 13, 10, 8, 6, 4, 2];

    readonly Backend m_backend;
    readonly Database m_db;
    readonly Account m_account;
    readonly RaceResult m_result;
    readonly Ledger m_ledger;
    readonly bool m_won;

    Settlement(Backend backend, Database db, Account account, RaceResult result)
    {
        m_backend = backend;
        m_db = db;
        m_account = account;
        m_result = result;
        m_ledger = new Ledger(backend, account);
        m_won = result.HasWon(account.Id);
    }

    GameRoomType Room => m_result.Terms.Room;
    League League => m_account.Leagues[Room];
    int Place => m_result.RankOf(m_account.Id);
    JsonMap Record => m_ledger.Record;

    /// <summary>Every call pays, so the caller sees to it that there is one for each player and race.</summary>
    public static Payout Settle(Backend backend, Database db, Account account, RaceResult result)
    {
        Refusal.Unless(result.PlaceOf(account.Id) > 0);
        return new Settlement(backend, db, account, result).Run();
    }

    /// <summary>What a player whose report was false is told: the run's ranking and verdict, and nothing paid.</summary>
    public static Payout Unpaid(Account account, RaceResult? result, GameRoomType room)
    {
        var league = account.Leagues.GetValueOrDefault(room);
        var record = new JsonMap
        {
            ["win"] = result?.HasWon(account.Id) ?? false,
            ["id_team_win"] = result?.WinningTeam ?? 0,
        };
        return new Payout(league?.Wins ?? 0, league?.Losses ?? 0, result?.Ranking ?? [], record);
    }

    Payout Run()
    {
        Record["win"] = m_won;
        Record["id_team_win"] = m_result.WinningTeam;
        m_account.QuestAllowance = new RaceForQuests(Math.Max(0, m_result.MetresOf(m_account.Id)), m_won);
        if (!m_result.Terms.Practice)
            CountGame();
        if (!m_result.Terms.Practice && !IsRepeatedFirstGame())
        {
            Advance();
            PayRewards();
        }
        var league = m_account.Leagues.GetValueOrDefault(Room);
        return new Payout(league?.Wins ?? 0, league?.Losses ?? 0, m_result.Ranking, Record);
    }

    /// <summary>
    /// A league's guided first game pays once for each account. After the log has been cleared it is played again and
    /// counted, so that the league goes on as usual, but it pays nothing.
    /// </summary>
    bool IsRepeatedFirstGame()
    {
        if (m_result.Terms.Course != CourseRules.TutorialCourse)
            return false;
        var paid = League.FirstGamePaid;
        League.FirstGamePaid = true;
        return paid;
    }

    void CountGame()
    {
        if (m_won)
            League.Wins++;
        else
            League.Losses++;
    }

    void Advance()
    {
        switch (Room)
        {
            case Marathon.Room:
                RecordMarathon();
                break;
            case GameRoomType.LimitSkill_UnlimitAccel:
                AdvanceStage();
                break;
            case GameRoomType.PvP_DoublePower:
                AdvanceCoopLevel();
                break;
            default:
                m_ledger.ChangeTrophies(Room, TrophyChange());
                break;
        }
    }

    void RecordMarathon()
    {
        if (!Marathon.RecordRun(m_db, m_account, m_result.MetresOf(m_account.Id)))
            return;
        Record["newRecord"] = 1;
        m_ledger.ReportTrophies(Room);
    }

    /// <summary>The last stage stays open to be played again.</summary>
    void AdvanceStage()
    {
        var stage = m_result.Terms.SubCourse;
        if (!m_won || stage != League.Trophies)
            return;
        League.SetTrophies(m_backend.Content.Stages.FirstOrDefault(next => next > stage, stage));
        m_ledger.ReportTrophies(Room);
    }

    void AdvanceCoopLevel()
    {
        if (!m_won)
            return;
        var level = m_result.Terms.SubCourse;
        if (level >= m_account.CoopLevel)
            m_account.CoopLevel++;
        Record["lv_collabo_room"] = level + 1;
    }

    int TrophyChange()
    {
        var isBeginner = League.Trophies < BeginnerTrophies;
        if (m_result.Terms.Teams != GameRoomTeamType.Several)
            return m_won ? TeamWinTrophies : (isBeginner ? 0 : TeamLossTrophies);
        var behind = (Place - 1f) / Math.Max(1, m_result.RunnerCount - 1);
        var change = Num.RoundToInt(float.Lerp(FirstPlaceTrophies, LastPlaceTrophies, behind));
        return isBeginner ? Math.Max(1, change) : change;
    }

    void PayRewards()
    {
        // Who runs alone is always first; a failed stage must not pay like a win.
        var placeIndex = m_result.RunnerCount == 1 && !m_won ? UserExpByPlace.Length - 1 : Place - 1;
        m_ledger.Grant(UniqueType.Gold, Gold());
        TokenAllowance.Pay(m_account, m_ledger, TokensByPlace[placeIndex], m_backend.Now);
        m_ledger.Grant(UniqueType.Xp_User, UserExpByPlace[placeIndex]);
        m_ledger.GrantHero(League.Hero, m_won ? WinHeroExp : LossHeroExp);
        if (m_won && Room == GameRoomType.PvP_Normal)
            m_ledger.Grant(UniqueType.PetStone, 1);
    }

    int Gold()
    {
        if (Room == Marathon.Room)
            return Math.Clamp(m_result.MetresOf(m_account.Id) / MetresPerGold, 0, MaxMarathonGold);
        return m_won ? WinGold : LossGold;
    }
}
