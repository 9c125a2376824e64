namespace Outpace.Server;

/// <summary>The weekly contest for the longest run.</summary>
public static class Marathon
{
    public const GameRoomType Room = GameRoomType.LimitSkill_LimitAccel;
    public const int Course = 51;

    /// <summary>Three are free; the client asks for an advert before each of the others.</summary>
    const int TriesPerDay = 6;
    const int SeasonStartHour = 4;
    const int PercentileBits = 14;
    const int MaxMetres = int.MaxValue >> PercentileBits;
    const string SeasonSetting = "marathonSeason";

    /// <summary>A league value: the distance above the percentile in hundredths.</summary>
    public static int Pack(int metres, float percentile) =>
        (Math.Clamp(metres, 0, MaxMetres) << PercentileBits) + Num.RoundToInt(percentile * 100);

    public static int Metres(int packed) => packed >> PercentileBits;

    public static int TriesToday(Account account, int now) =>
        GameCalendar.DayOf(now) == GameCalendar.DayOf(account.LastMarathonTime) ? account.MarathonTries : 0;

    /// <exception cref="Refusal">Today's tries are used up.</exception>
    public static void CountTry(Account account, int now)
    {
        var tries = TriesToday(account, now);
        Refusal.Unless(tries < TriesPerDay);
        account.MarathonTries = tries + 1;
        account.LastMarathonTime = now;
    }

    /// <returns>Whether the run is the player's longest of this season.</returns>
    public static bool RecordRun(Database db, Account account, int metres)
    {
        var league = account.Leagues[Room];
        if (metres <= Metres(league.Trophies))
            return false;
        var others = db.Ranking(Room).FindAll(row => row.UserId != account.Id);
        var ahead = others.Count(row => Metres(row.Trophies) >= metres);
        league.Trophies = Pack(metres, Percentile(ahead, others.Count + 1));
        KeepBest(league, league.Trophies);
        return true;
    }

    /// <summary>Once a new week has begun, mails every runner's reward and clears the ranking.</summary>
    public static void SettleIfDue(Database db, int now)
    {
        var season = GameCalendar.WeekOf(now - SeasonStartHour * GameCalendar.Hour);
        if (Invariant.TryParse(db.Value(SeasonSetting), out int running) && running >= season)
            return;
        db.SetValue(SeasonSetting, Invariant.Text(season));
        var ranking = db.Ranking(Room);
        foreach (var (index, row) in ranking.Index())
            CloseSeason(db.Get(row.UserId), Percentile(index, ranking.Count), now);
    }

    static void CloseSeason(Account account, float percentile, int now)
    {
        var league = account.Leagues[Room];
        league.LastSeason = Pack(Metres(league.Trophies), percentile);
        league.Trophies = 0;
        KeepBest(league, league.LastSeason);
        foreach (var (reward, count) in MarathonBands.RewardsOf(MarathonBands.LevelOf(percentile)))
            Mail.Send(account, Mail.MarathonSender, reward, count, now);
    }

    static void KeepBest(League league, int value)
    {
        if (ResourceData.IsNewBest(Room, league.Best, value))
            league.Best = value;
    }

    static float Percentile(int rankIndex, int runners) => (rankIndex + 1) * 100f / runners;
}
