/*
 * Turns a chunk id into a chunk and appends it to the course. Cor_ProcessHBInform loads the
 * bundles of the id, falls back to easier ids where there are none, and draws among the chunks
 * that fit m_lastHurdleBI. It then adds a due pick-up, the camera entries and the chunk, in that
 * order. The fits are cached in m_dic_nxtBundles.
 */
namespace Outpace.Game;

// Choosing one of the chunks filed under an id, so that the course stays passable.
public sealed partial class ColliderMaker
{
    const int Flying = 1;
    const int DoorOverlapRows = 3;
    const long DefaultCamSize = 4_200_000;
    const int CamKinds = 8;
    const int ExperienceId = 2101;
    const long ItemLift = 90_000;

    /// <summary>
    /// The values are indexes into the chunk list of that background and id, so that list must keep
    /// its order while an entry lives.
    /// </summary>
    readonly Dictionary<(LongVec Previous, int BgId, int ChunkId), List<int>> m_dic_nxtBundles = [];
    /// <summary>
    /// Refilled and handed out by every ItemChunk call, so one item chunk must be appended before
    /// the next is made.
    /// </summary>
    readonly HurdleBundleInform m_itemTempBI = OpenChunk();

    /// <summary>Appends a chunk of that id, or of the nearest id that there is, with exactly one draw.</summary>
    IEnumerator<Wait> Cor_ProcessHBInform(MyRan ran, int bgId, int fullBundleId)
    {
        int id = fullBundleId;
        yield return Wait.For(Cor_LoadHurdleBundles(bgId, id));
        foreach (int fallback in FallbacksOf(id))
        {
            if (ChunksOf(bgId, id) != null)
                break;
            Log.Warning($"not exist {Convers_FullBdId(id)}, bgId={bgId}");
            id = fallback;
            yield return Wait.For(Cor_LoadHurdleBundles(bgId, id));
        }

        var chunks = RequireChunks(bgId, id);
        // Get_Difficulty_FBID stays within 0 to 4, which bounds the index; the harder of the two
        // chunks decides.
        int rows =
            Get_Type_FBID(id) == 'F'
                ? DoorOverlapRows
                : ChunkFit.FlyingOverlaps[
                    Math.Max(Get_Difficulty_FBID(id), Get_Difficulty_FBID(m_lastHurdleBI.fullBdId))
                ];
        var chunk = DrawFitting(ran, bgId, id, chunks, new ChunkFit.Clearance(rows, LeastInside: 1));
        if (chunk == null)
        {
            // Nothing fitted and nothing was drawn, so a plain hurdle of the same difficulty is
            // drawn without a fit check. If there is none yet, the nested call does the whole job,
            // pick-up included.
            id = Get_FBID_Hurdle(Get_Difficulty_FBID(id));
            if (ChunksOf(bgId, id) is not { } plain)
            {
                yield return Wait.For(Cor_ProcessHBInform(ran, bgId, id));
                yield break;
            }
            chunk = plain[ran.Ran(0, plain.Count)];
        }

        // Comes before the chunk is appended, because the pick-up's heights are measured between
        // the last chunk and this one.
        if (m_letsMakeItem != SectionPlan.Nothing)
            MakeItem(bgId, m_letsMakeItem, chunk);
        m_letsMakeItem = SectionPlan.Nothing;
        AddCameraEntries(m_fe2_meterXsPerCamUpdates, m_totalLongMeter, chunk);
        AddHBInform(bgId, SectionPlan.Nothing, chunk);
    }

    /// <summary>
    /// While running, 0BD gives 0BA and then 0CA.
    /// </summary>
    int[] FallbacksOf(int fbId) => [Get_FBID_Easy(fbId), Get_FBID_Hurdle(0)];

    List<HurdleBundleInform> RequireChunks(int bgId, int fbId) =>
        ChunksOf(bgId, fbId)
        ?? throw new InvalidDataException(
            $"{CourseBundles.NameOf(bgId, "datas")}/{GetStr_FileName_FBID(fbId)} has no chunk {Convers_FullBdId(fbId)}."
        );

    /// <returns>Null, without a draw, when none of the chunks fits the last one.</returns>
    HurdleBundleInform? DrawFitting(
        MyRan ran,
        int bgId,
        int fbId,
        List<HurdleBundleInform> chunks,
        ChunkFit.Clearance clearance
    )
    {
        var key = (ChunkFit.KeyOf(m_lastHurdleBI), bgId, fbId);
        if (!m_dic_nxtBundles.TryGetValue(key, out var fitting))
        {
            // Clearance matters only in flight. An empty result is cached too.
            fitting = ChunkFit.Fitting(m_lastHurdleBI, chunks, m_forever_operType == Flying ? clearance : null);
            m_dic_nxtBundles[key] = fitting;
        }
        return fitting.Count == 0 ? null : chunks[fitting[ran.Ran(0, fitting.Count)]];
    }

    static void AddCameraEntries(List<LongVec> entries, long x, HurdleBundleInform chunk)
    {
        // Multiplying by 8 keeps the low three bits for the kind: the size has kind 0, and
        // movement type 2 with value 3 gives 2 + 3 * 8 = 26.
        entries.Add(new LongVec(x, chunk.camSize == 0 ? DefaultCamSize : chunk.camSize * 1000L * CamKinds));
        entries.Add(new LongVec(x, (chunk.camMovType == 0 ? 1 : chunk.camMovType) + chunk.camMovVal * CamKinds));
    }

    /// <summary>Puts a pick-up in every passage from the last chunk into <paramref name="nxtBI"/>.</summary>
    void MakeItem(int bgId, int bundleType, HurdleBundleInform nxtBI) =>
        AddHBInform(bgId, bundleType, PickUpChunk(bundleType, ItemHeights.Between(m_lastHurdleBI, nxtBI)));

    HurdleBundleInform PickUpChunk(int kind, List<long> heights)
    {
        int hurdleId = kind switch
        {
            SectionPlan.MpPotion => (int)HurdleIdType.mpPortion,
            SectionPlan.HpPotion => (int)HurdleIdType.hpPortion,
            _ => ExperienceId,
        };
        return ItemChunk(hurdleId, heights, m_forever_operType == Flying ? 0 : ItemLift);
    }

    /// <summary>A chunk of no length that holds one item at each height.</summary>
    HurdleBundleInform ItemChunk(int hurdleId, List<long> heights, long lift)
    {
        m_itemTempBI.ResetHurdles(heights.Count);
        Array.Fill(m_itemTempBI.hurdleId, hurdleId);
        for (int i = 0; i < heights.Count; i++)
            m_itemTempBI.pos[i].y = heights[i] + lift;
        return m_itemTempBI;
    }
}
