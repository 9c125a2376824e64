namespace Outpace.Server;

/// <summary>What a start does with the races that the last server left pending, and the races set aside.</summary>
public sealed partial class RaceChecks
{
    /// <summary>
    /// Checks every race that a server which stopped left pending, oldest first, in the old checks' share of the turns
    /// (<see cref="CheckQueue.TurnsBeforeOld"/>), so that each is run within a bounded time however many new reports
    /// keep coming; none is ended for its age. All are queued at once: none waits for another's run. Those that the
    /// last server set aside, whose runs never ended, are queued only once every other has been run once. Those of
    /// matched races are paid here, since their players have gone, and so are web races (one kept before its request
    /// carried its terms is paid when its report comes again). The races are read a page at a time, each with its
    /// request, which tells its terms, and are held without their texts while they wait: a run reads them again. Only
    /// those kept before the start are read: the later ones are checked as they come.
    /// </summary>
    public Task CheckLeftPending()
    {
        var last = backend.Store.Transact(db => db.LastRaceId());
        return LeftPendingChecked = Task.Run(async () =>
        {
            var setAside = await backend.Store.ReadAsync(db => ReadSetAside(db));
            lock (m_deciding)
                m_heldBack.UnionWith(setAside);
            var first = new List<Task>();
            var after = new List<(RaceRecord Race, RaceTerms? Terms)>();
            for (var id = 0L; await NextPending(id, last) is { Count: > 0 } page; id = page[^1].Id)
            {
                foreach (var race in page)
                {
                    if (LeftPending(race) is not { } left)
                        continue;
                    if (setAside.Contains(race.Id))
                        after.Add(left);
                    else
                        first.Add(DecideLeftPending(left));
                }
            }
            // Those no longer pending are forgotten; the others are set aside again should they never end again.
            var still = after.Select(left => left.Race.Id).ToList();
            if (still.Count < setAside.Count)
                await backend.Store.TransactAsync(db =>
                {
                    WriteSetAside(db, still);
                    return true;
                });
            await Task.WhenAll(first);
            lock (m_deciding)
                m_heldBack.Clear();
            await Task.WhenAll(after.Select(DecideLeftPending));
        });
    }

    Task<List<RaceRecord>> NextPending(long after, long last) =>
        backend.Store.ReadAsync(db => db.PendingRaces(after, last, PendingPage));

    /// <summary>A pending race as it is held while it waits to be decided, with the terms that it was run under; null when they cannot be read.</summary>
    (RaceRecord Race, RaceTerms? Terms)? LeftPending(RaceRecord race)
    {
        try
        {
            return (Light(race), TermsOf(race));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {race.Seed} of user {race.UserId} was not checked: {e}");
            return null;
        }
    }

    async Task DecideLeftPending((RaceRecord Race, RaceTerms? Terms) left)
    {
        var (race, terms) = left;
        try
        {
            await Begin(race, terms, terms == null ? RestartSender : MatchedRaceSender(race.Seed), old: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {race.Seed} of user {race.UserId} was not checked: {e}");
        }
    }

    static HashSet<long> ReadSetAside(Database db) =>
        db.Value(SetAsideSetting) is { Length: > 0 } ids ? [.. ids.Split(',').Select(Invariant.ToLong)] : [];

    static void WriteSetAside(Database db, IEnumerable<long> ids) =>
        db.SetValue(SetAsideSetting, string.Join(',', ids.Order().Select(id => Invariant.Text(id))));

    /// <summary>
    /// The race's run never ended: its worker has been given up, and the race is the server's fault. It is written to
    /// the log, stays pending and is never run again while this server runs; the next start runs it after all others.
    /// </summary>
    async Task SetAside(RaceRecord race)
    {
        lock (m_deciding)
        {
            if (!m_setAside.Add(race.Id))
                return;
        }
        backend.Log.Write(
            $"The check of race {race.Id} (seed {race.Seed}, user {race.UserId}) never ended, by the server's own fault: "
                + "its worker was given up for a new one, and the race is set aside, pending, until the next start."
        );
        await backend.Store.TransactAsync(db =>
        {
            var ids = ReadSetAside(db);
            ids.Add(race.Id);
            WriteSetAside(db, ids);
            return true;
        });
    }
}
