namespace Outpace.Workbench;

/// <summary>
/// Reads what the race display shows: the rank rows, the two halves of the score bar with the seats that each half
/// counts, and the boss's bar count. Read from the widgets themselves, so that a panel that is not told of a change
/// shows up as one that differs from the race.
/// </summary>
public static class ShownRace
{
    static Root_Play Root => Root_Play.Instance;

    /// <param name="ranks">The ranks as the rows showed them at another moment; by default now.</param>
    public static JsonMap Read(int[]? ranks = null)
    {
        var hud = Root.play_ui;
        ranks ??= ReadRanks();
        var rows = new JsonList();
        foreach (var (seat, row) in hud.RankItems.Index())
        {
            rows.Add(
                new JsonMap
                {
                    ["name"] = row.txt_name.Text,
                    ["rank"] = ranks[seat],
                    ["score"] = row.num_score.CurNumber,
                    ["raced"] = Root.m_allHeros[seat].m_score,
                }
            );
        }
        return new JsonMap
        {
            ["seat"] = Root_Play_Base.MyHeroIdx,
            ["rows"] = rows,
            ["bar"] = ReadBar(hud),
            ["boss"] = (hud.status_forClear as Status_ForClear_DoublePower_Pvp)?.txt_restHpCnt.Text,
        };
    }

    /// <summary>The rank that each row shows, once the panel has ranked the runners as they stand now.</summary>
    public static int[] ReadRanks()
    {
        var hud = Root.play_ui;
        hud.UpdateRankPanel();
        return [.. hud.RankItems.Select((row, seat) => row.num_rank?.CurNumber ?? hud.m_heroScoreRanks[seat])];
    }

    /// <summary>The cards of the result screen, in the order shown.</summary>
    public static JsonList ReadCards() =>
        [
            .. Scenes
                .FindAll<Result_Hero>()
                .Where(card => card.txt_name.Text != "")
                .OrderBy(card => card.playerPId)
                .Select(card => new JsonMap
                {
                    ["id"] = card.playerPId,
                    ["name"] = card.txt_name.Text,
                    ["rank"] = card.txt_rank.Text,
                    ["distance"] = card.txt_meter.Text,
                }),
        ];

    /// <summary>
    /// Null where the panel has no score bar. In a free-for-all the other half shows the rival seat, or the best of the
    /// others where no rival is chosen, and nobody where that is the own seat.
    /// </summary>
    static JsonMap? ReadBar(Play_UI hud)
    {
        if (hud.status_forClear is not CoursePanel { team.number: { } team, enemy.number: { } enemy })
            return null;
        var seats = Enumerable.Range(0, Root.m_allHeros.Length).ToList();
        var own = Root_Play_Base.MyHeroIdx;
        (List<int> Team, List<int> Enemy) sides =
            PlayerData.gamePlayerDatas.type_team == GameRoomTeamType.Several
                ? ([own], hud.ShownRivalSeat is var rival && (rival == own || rival < 0) ? [] : [rival])
                : (
                    [.. seats.Where(seat => Root.m_allHeros[seat].IsDeskTeam)],
                    [.. seats.Where(seat => !Root.m_allHeros[seat].IsDeskTeam)]
                );
        return new JsonMap
        {
            ["team"] = team.CurNumber,
            ["enemy"] = enemy.CurNumber,
            ["teamSeats"] = new JsonList([.. sides.Team.Select(seat => (object?)seat)]),
            ["enemySeats"] = new JsonList([.. sides.Enemy.Select(seat => (object?)seat)]),
        };
    }
}
