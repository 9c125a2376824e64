namespace Outpace.Engine;

public sealed partial class SkeletonRenderer
{
    /// <summary>Ended entries wait this many deep before reuse, so that handlers never see one change under them.</summary>
    const int RestingEntries = 4;

    sealed class Track
    {
        public readonly List<TrackEntry> Waiting = [];
        public TrackEntry? Current;
        public TrackEntry? Fading;
        public float FadeTime;
    }

    /// <summary>
    /// Entries made with the renderer beyond those that rest: what the two tracks play, fade out and have queued at once
    /// seldom needs more, so that a new animation, as a runner's fall inside the race step, takes one that is there.
    /// </summary>
    const int SpareEntries = 4;

    readonly List<Track> m_tracks = [new(), new()];
    readonly Queue<TrackEntry> m_endedEntries = RestedEntries();

    /// <summary>A one-shot has ended, or a loop has gone round.</summary>
    public event Action<TrackEntry>? Completed;

    /// <summary>An entry that had not ended was replaced. Its successor is current by then.</summary>
    public event Action<TrackEntry>? Interrupted;

    public TrackEntry? Current(int track) => track < m_tracks.Count ? m_tracks[track].Current : null;

    /// <summary>Replaces what the track plays and has queued. An unknown name shows the rest pose and completes at once.</summary>
    public TrackEntry Play(int track, string name, bool loop) => Replace(NewEntry(track, name, loop, Current(track)));

    /// <summary>Fades the track out over <paramref name="mix"/> seconds.</summary>
    public TrackEntry PlayEmpty(int track, float mix) => Replace(NewEmptyEntry(track, mix));

    /// <summary>Follows the track's last entry once that has played for <paramref name="delay"/> seconds (0: to its end).</summary>
    public TrackEntry Queue(int track, string name, bool loop, float delay = 0) =>
        Append(NewEntry(track, name, loop, Last(track)), delay);

    public TrackEntry QueueEmpty(int track, float mix, float delay = 0) => Append(NewEmptyEntry(track, mix), delay);

    /// <summary>Empties a track without raising events.</summary>
    public void ClearTrack(int track)
    {
        var cleared = TrackAt(track);
        DropWaiting(cleared);
        EndFade(cleared);
        Retire(cleared.Current);
        cleared.Current = null;
        m_isPosed = false;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < m_tracks.Count; i++)
            ClearTrack(i);
    }

    /// <summary>Moves time on by that many seconds times <see cref="TimeScale"/>. Every frame does so by itself.</summary>
    public void Advance(float seconds)
    {
        m_isPosed = false;
        for (var i = 0; i < m_tracks.Count; i++)
            AdvanceTrack(m_tracks[i], seconds * TimeScale);
    }

    void AdvanceTrack(Track track, float seconds)
    {
        if (track.Current is not { } entry)
            return;
        entry.Time += seconds * entry.TimeScale;
        track.FadeTime += seconds;
        if (track.FadeTime >= entry.Mix)
            EndFade(track);
        else if (track.Fading != null)
            track.Fading.Time += seconds * track.Fading.TimeScale;

        ReportCompletion(entry);
        // A handler may have played something else.
        if (track.Current != entry || track.Waiting.Count == 0 || entry.Time < track.Waiting[0].Delay)
            return;
        var next = track.Waiting[0];
        track.Waiting.RemoveAt(0);
        MakeCurrent(track, next);
    }

    void ReportCompletion(TrackEntry entry)
    {
        var isNews = entry.RoundsPlayed > entry.RoundsReported;
        entry.RoundsReported = entry.RoundsPlayed;
        if (!isNews || entry.Name.Length == 0)
            return;
        entry.RaiseCompleted();
        Completed?.Invoke(entry);
    }

    TrackEntry Replace(TrackEntry entry)
    {
        var track = TrackAt(entry.Track);
        DropWaiting(track);
        MakeCurrent(track, entry);
        return entry;
    }

    TrackEntry Append(TrackEntry entry, float delay)
    {
        if (Last(entry.Track) is not { } last)
            return Replace(entry);
        entry.Delay = delay > 0 ? delay : last.Duration;
        TrackAt(entry.Track).Waiting.Add(entry);
        return entry;
    }

    void MakeCurrent(Track track, TrackEntry entry)
    {
        var replaced = track.Current;
        EndFade(track);
        track.Fading = replaced;
        track.FadeTime = 0;
        track.Current = entry;
        m_isPosed = false;
        if (replaced is { Name.Length: > 0 } && (replaced.Loop || replaced.RoundsReported == 0))
            Interrupted?.Invoke(replaced);
    }

    TrackEntry NewEntry(int track, string name, bool loop, TrackEntry? before)
    {
        var entry = TakeEntry();
        var mix = before == null || m_data == null ? 0 : m_data.MixBetween(before.Name, name);
        entry.Begin(track, name, m_data?.Animations.GetValueOrDefault(name), loop, mix);
        return entry;
    }

    TrackEntry NewEmptyEntry(int track, float mix)
    {
        var entry = TakeEntry();
        entry.Begin(track, "", null, loop: false, mix);
        return entry;
    }

    static Queue<TrackEntry> RestedEntries()
    {
        var entries = new Queue<TrackEntry>(RestingEntries * 4);
        for (var i = 0; i < RestingEntries + SpareEntries; i++)
            entries.Enqueue(new TrackEntry());
        return entries;
    }

    TrackEntry TakeEntry() => m_endedEntries.Count > RestingEntries ? m_endedEntries.Dequeue() : new TrackEntry();

    void Retire(TrackEntry? entry)
    {
        if (entry != null)
            m_endedEntries.Enqueue(entry);
    }

    void EndFade(Track track)
    {
        Retire(track.Fading);
        track.Fading = null;
    }

    void DropWaiting(Track track)
    {
        foreach (var entry in track.Waiting)
            Retire(entry);
        track.Waiting.Clear();
    }

    TrackEntry? Last(int track) => TrackAt(track).Waiting is [.., var last] ? last : Current(track);

    Track TrackAt(int index)
    {
        while (m_tracks.Count <= index)
            m_tracks.Add(new Track());
        return m_tracks[index];
    }
}
