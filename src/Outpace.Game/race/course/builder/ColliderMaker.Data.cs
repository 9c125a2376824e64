/*
 * Loads what each background of the course needs into dictionaries keyed by background id, and
 * parses chunk text only when a chunk is asked for. Load_BgAsBdData runs once per background: it
 * reads the data bundle, then the atlas, waits for the shared item atlas, and registers every kind
 * with ColliderManager along with its sprites. Chunk texts are merely stored at that stage.
 * Cor_LoadHurdleBundles or Task_LoadHurdleBundles later parses one through FileChunks, and
 * ChunksOf looks up the result. m_loadingCnt is the number of backgrounds under way, and Cor_SetUp
 * waits for zero before it assembles the course.
 */
using static Outpace.Game.KX_DecodeJson;

namespace Outpace.Game;

// The data of each background: hurdle kinds, their pictures, the difficulty table and the chunks.
public sealed partial class ColliderMaker
{
    const int FullDamage = 1000; // per mille
    const float KnockBackPerPower = 0.6666667f;
    /// <summary>
    /// Item pictures are numbered in two runs, one from 0 and one from here.
    /// </summary>
    const int FirstExtraItemFrame = 100;
    /// <summary>
    /// Hurdle ids from here up have no pictures of their own and borrow those of a base id.
    /// </summary>
    const int FirstSharedPictureId = 100_000_000;

    public readonly Dictionary<int, MeshAtlas> hurdleAtlases = [];
    public MeshAtlas? itemAtlas;

    /// <summary>Background id to total difficulty to the operation types that it allows.</summary>
    public readonly Dictionary<int, Dictionary<int, int[]>> operTypes_perBg_difficulty = [];

    readonly Dictionary<int, MeshAtlasSprite[]> m_spriteDic_item = [];
    readonly Dictionary<(int BgId, int HurdleId), MeshAtlasSprite[]> m_spriteDic = [];
    /// <summary>
    /// A null value is allowed, but the key must exist: MakeHurdle_90 gives up the race for a
    /// hurdle whose key is missing.
    /// </summary>
    readonly Dictionary<(int BgId, int HurdleId), int[][]?> m_spriteDic_spriteAniEndX = [];
    readonly Dictionary<(int BgId, string FileName), string> m_asbd_byBgId = [];
    readonly Dictionary<(int BgId, int ChunkId), List<HurdleBundleInform>> m_hurdleBundleInforms = [];
    readonly HashSet<(int BgId, int ChunkId)> m_triedLoadHBInforms = [];
    int m_loadingCnt;

    public MeshAtlas GetHurdleAtlas(int bgId) => hurdleAtlases[bgId];

    public MeshAtlasSprite[]? GetSpriteData(int id_item) => m_spriteDic_item.GetValueOrDefault(id_item);

    /// <summary>
    /// The bundle is unloaded as soon as the callback returns, so the callback must take all it
    /// needs before then. It has to cope with null too.
    /// </summary>
    static IEnumerator<Wait> Cor_ReadBundle(string name, Action<Bundle?> read)
    {
        var request = AppManager.abm.GetBundleAsync(name);
        while (!request.IsDone)
            yield return Wait.Frame;
        read(request.Bundle);
        AppManager.abm.UnloadBundle(request.Bundle);
    }

    IEnumerator<Wait> Load_BgAsBdData(int bgId, JsonList arr_itemHurdles)
    {
        // Lowered only by the last statement, so a load that fails part way never counts as
        // finished.
        m_loadingCnt++;
        JsonList kinds = [];
        JsonMap difficulties = [];
        yield return Wait.For(
            Cor_ReadShared(
                CourseBundles.NameOf(bgId, "datas"),
                bundle =>
                {
                    KeepChunkTexts(bgId, bundle);
                    kinds = bundle.RequireJson<JsonList>("hurdles");
                    difficulties = bundle.RequireJson<JsonMap>("difficulty");
                }
            )
        );
        yield return Wait.For(Cor_SetHurdleAtlas(bgId));
        // Another routine loads the item atlas. AddSpriteData reads both atlases, so no kind can
        // be registered before both are there.
        while (itemAtlas == null)
            yield return Wait.Frame;

        // Kinds are registered per background, so the shared item list is gone through again for
        // each one.
        Load_ItemColliderInform(bgId, arr_itemHurdles);
        foreach (var record in kinds)
            AddKind(bgId, (JsonMap)record!, isItem: false);
        if (PlayerData.testData.isOnTest)
            yield return Wait.For(Cor_FetchTestDifficulties(bgId, text => difficulties = (JsonMap)Json.Parse(text)!));
        operTypes_perBg_difficulty[bgId] = difficulties.ToDictionary(
            entry => Invariant.ToInt(entry.Key),
            entry => ReadOperations((JsonMap)entry.Value!)
        );
        m_loadingCnt--;
    }

    IEnumerator<Wait> Cor_SetHurdleAtlas(int bgId) =>
        Cor_ReadBundle(
            CourseBundles.NameOf(bgId, "atlas"),
            bundle =>
                hurdleAtlases[bgId] =
                    bundle?.Require<MeshAtlas>("atlas")
                    ?? throw new InvalidDataException($"No AB play/SetHurdleAtlas {bgId}")
        );

    /// <summary>
    /// Only the keys count: an entry whose "opers" has the keys 1 and 4 gives those two numbers. A
    /// null map gives an empty array.
    /// </summary>
    static int[] ReadOperations(JsonMap entry) =>
        [.. (GetTransData<JsonMap?>(entry, "opers") ?? []).Keys.Select(Invariant.ToInt)];

    /// <summary>Walks the names from the last to the first, so that of two names that read alike the first one stays.</summary>
    void KeepChunkTexts(int bgId, Bundle bundle)
    {
        var assets = bundle.AssetNames;
        for (int i = assets.Count - 1; i >= 0; i--)
        {
            string asset = assets[i];
            // Trim strips these characters from both ends, so "play/12a.txt" becomes "12a" and is
            // stored under "12A". Lookups use GetStr_FileName_FBID as it comes, so its letters
            // must be capitals to match.
            string name = asset[(asset.LastIndexOf('/') + 1)..].Trim('.', 't', 'x');
            if (name is [>= '0' and <= '9', ..])
                m_asbd_byBgId[(bgId, name.ToUpperInvariant())] = bundle.Require<TextAsset>(asset).Text;
        }
    }

    void Load_ItemColliderInform(int bgId, JsonList arr_itemHurdles)
    {
        foreach (var record in arr_itemHurdles)
            AddKind(bgId, (JsonMap)record!, isItem: true);
    }

    void AddKind(int bgId, JsonMap record, bool isItem)
    {
        // Items take the usual value whatever their record says; other hurdles take it only when
        // the key is absent.
        int Tuning(string key, int usual) =>
            isItem || !record.ContainsKey(key) ? usual : GetTransData<int>(record, key);

        int id = GetTransData<int>(record, "id");
        var type = GetTransData<ColliderType>(record, "type");
        int power = GetTransData<int>(record, "power");
        // The "or" belongs to the pattern, so both types are tested and items are left out of
        // both. A power of 100 becomes 150.
        if (!isItem && type is ColliderType.hurdle or ColliderType.land)
            power = Num.RoundToInt(power / KnockBackPerPower);
        var kind = new ItemColliderInform(
            bgId,
            id,
            GetTransData<bool>(record, "stretch"),
            GetTransData<bool>(record, "forLand"),
            type,
            GetTransData<ColliderSuperType>(record, "type_super"),
            GetTransData<int>(record, "so"),
            power,
            Tuning("damPer", FullDamage),
            Tuning("stuck", ColliderManager.collisionStuckX),
            GetTransData<int[]?>(record, "col_dots"),
            GetTransData<int[]?>(record, isItem ? "id_group" : "id_spriteGroup")
        );
        ColliderManager.Instance.AddColliderInform(bgId, kind);
        m_spriteDic_spriteAniEndX[(bgId, id)] = GetTransData<int[][]?>(record, "spriteAni");
        AddSpriteData(bgId, id);
    }

    /// <summary>
    /// Files the pictures of an id by its range: items once for all backgrounds, other hurdles once
    /// per background, and borrowed pictures as a second key to the same array.
    /// </summary>
    void AddSpriteData(int bgId, int itemId)
    {
        if (itemId < FirstSceneryId)
        {
            if (!m_spriteDic_item.ContainsKey(itemId))
                m_spriteDic_item[itemId] =
                [
                    .. Frames(itemAtlas!, itemId, 0),
                    .. Frames(itemAtlas!, itemId, FirstExtraItemFrame),
                ];
        }
        else if (itemId >= FirstSharedPictureId)
        {
            // The last two digits tell how much to cut off: 100000012 ends in 12 and gives
            // 10000001, while 300000177 ends in 77 and gives 3000001. The base must itself be a
            // scenery id, because the lookup below reads only m_spriteDic and would throw for an
            // item.
            int baseId = itemId % 100 < 77 ? itemId / 10 : itemId / 100;
            AddSpriteData(bgId, baseId);
            m_spriteDic[(bgId, itemId)] = m_spriteDic[(bgId, baseId)];
        }
        else if (!m_spriteDic.ContainsKey((bgId, itemId)))
        {
            // An id without any sprite gets an empty array, which MakeHurdle_90 treats like a
            // missing entry.
            m_spriteDic[(bgId, itemId)] = [.. Frames(hurdleAtlases[bgId], itemId, 0)];
        }
    }

    /// <summary>
    /// Stops at the first number without a sprite, so a gap hides what follows: with frames 0, 1
    /// and 3 in the atlas, only 0 and 1 are returned.
    /// </summary>
    static IEnumerable<MeshAtlasSprite> Frames(MeshAtlas atlas, int id, int first)
    {
        for (int frame = first; atlas.GetSprite($"{id}_{frame}") is { } sprite; frame++)
            yield return sprite;
    }

    List<HurdleBundleInform>? ChunksOf(int bgId, int fbId) => m_hurdleBundleInforms.GetValueOrDefault((bgId, fbId));

    /// <summary>Reads the file of a chunk id, once for each id: ids that share a file each file all its chunks again.</summary>
    IEnumerator<Wait> Cor_LoadHurdleBundles(int bgId, int fullBundleId)
    {
        // The id is marked before its text is looked for, so an id without text is not tried again
        // either.
        if (!m_triedLoadHBInforms.Add((bgId, fullBundleId)))
            yield break;
        string fileName = GetStr_FileName_FBID(fullBundleId);
        string? text = m_asbd_byBgId.GetValueOrDefault((bgId, fileName));
        if (PlayerData.testData.isOnTest)
            yield return Wait.For(Cor_FetchTestChunks(bgId, fileName, fetched => text = fetched));
        if (text != null)
            FileChunks(bgId, fileName, text);
    }

    /// <summary>The append worker's loader, whose chunks all take the id that was asked for.</summary>
    void Task_LoadHurdleBundles(int bgId, int fullBundleId)
    {
        if (!m_triedLoadHBInforms.Add((bgId, fullBundleId)))
            return;
        string fileName = GetStr_FileName_FBID(fullBundleId);
        string? text = PlayerData.testData.isOnTest
            ? FetchTestChunks(bgId, fileName)
            : m_asbd_byBgId.GetValueOrDefault((bgId, fileName));
        // The id changes after filing, so the chunks stay in the dictionary under the id that the
        // reader gave them.
        if (text != null)
            FileChunks(bgId, fileName, text).ForEach(chunk => chunk.fullBdId = fullBundleId);
    }

    List<HurdleBundleInform> FileChunks(int bgId, string fileName, string text)
    {
        List<HurdleBundleInform> chunks;
        try
        {
            // The reader asks through this lambda whether a hurdle id is known, so the
            // background's kinds must be registered before its chunks are read.
            chunks = ChunkReader.Read(
                bgId,
                fileName,
                text,
                id => ColliderManager.Instance.GetOriginalColliderInform(bgId, id) != null
            );
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"{CourseBundles.NameOf(bgId, "datas")}/{fileName} is malformed.", error);
        }

        // One text may hold chunks of several ids, so each chunk is filed by its own.
        foreach (var chunk in chunks)
        {
            m_hurdleBundleInforms.TryAdd((bgId, chunk.fullBdId), []);
            m_hurdleBundleInforms[(bgId, chunk.fullBdId)].Add(chunk);
        }
        return chunks;
    }
}
