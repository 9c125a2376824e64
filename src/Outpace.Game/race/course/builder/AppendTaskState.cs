namespace Outpace.Game;

/// <summary>
/// One more length of an endless course. The worker writes here and to nothing that the race reads; the main thread
/// looks only once the worker is done, at the frame at which the race joins it.
/// </summary>
/// <param name="sectionStarts">The course's section starts when the worker started.</param>
/// <param name="backgrounds">The course's backgrounds when the worker started.</param>
public sealed class AppendTaskState(
    long startX,
    int waitingHurdlesLen,
    IReadOnlyList<long> sectionStarts,
    IReadOnlyList<int> backgrounds
)
{
    /// <summary>
    /// What the worker reads of the course, as it was when it started: a recovery across the last join cuts the
    /// course's own lists on the main thread, and the join grows them again, while the worker runs.
    /// </summary>
    public readonly IReadOnlyList<long> sectionStartsBefore = sectionStarts;

    /// <inheritdoc cref="sectionStartsBefore"/>
    public readonly IReadOnlyList<int> backgroundsBefore = backgrounds;

    /// <summary>The x at which the worker's next chunk begins.</summary>
    public long totalLongMeter_task = startX;
    public readonly KX_Listt<HurdleInform> waitingHurdleItems_task = new(10, 20);

    /// <summary>The start of every new section.</summary>
    public readonly List<long> AddBg_AppendDatas = [];

    /// <summary>The sections whose ground is to be made after the merge.</summary>
    public readonly List<int> ApplyWaitingLands = [];
    public readonly List<(LandInform[] Polygons, long StartX, float Stretch)> lands = [];
    public readonly KX_Listt<LongVec> markers = new(10, 20);
    public readonly KX_Listt<LongVec> operationDoors = new(10, 20);
    public readonly List<LongVec> cameraEntries = [];
    public readonly List<(long X, string Label)> labels = [];

    /// <summary>The frame from which its ground is there; it is made once, at the first join.</summary>
    public readonly JoinMark Since = new();
    public bool groundMade;

    /// <summary>Completes with null, or with what went wrong.</summary>
    public Task<Exception?> worker = null!;

    public bool done => worker.IsCompleted;

    /// <summary>The index that the worker's next record will have in the course.</summary>
    public int NextRecordIndex => waitingHurdlesLen + waitingHurdleItems_task.Length;
}
