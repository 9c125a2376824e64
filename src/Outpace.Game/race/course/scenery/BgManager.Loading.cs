/*
 * Loads the art that SetBg shows. For each background LoadBg asks for the datas and lands bundles,
 * and for bgs once datas has listed the layers; Request wraps each fetch with counting, error
 * handling and unloading. The results go into m_bgInforms and m_groundLooks, keyed by background
 * id. LoadingBg tells whether requests are still open, and a failed one abandons the course.
 */
using static Outpace.Game.KX_DecodeJson;

namespace Outpace.Game;

// Fetching the art of the backgrounds and their ground.
public sealed partial class BgManager
{
    /// <summary>One layer of a background.</summary>
    public sealed class BgInform
    {
        public int bgId;
        /// <summary>
        /// 0 marks an opaque tile, which GetDeepBgItems collects; above 0 the tile comes from the
        /// rgba pool.
        /// </summary>
        public int isRGBA;

        /// <summary>The picture is repeated to fill <see cref="size"/>.</summary>
        public bool isTile;
        public Sprite sprite = null!;

        /// <summary>In pixels, before <see cref="scale"/>.</summary>
        public Vector2 size;
        public float bgY;
        public float scale;
        public float speed;
    }

    const int GroundMaterialCount = 5;

    readonly HashSet<int> m_bgIds = [];
    readonly Dictionary<int, BgInform[]> m_bgInforms = [];
    readonly Dictionary<int, (Material[] Materials, float[] Outlines, MidLandData[] Platforms)> m_groundLooks = [];
    int m_loadingBgCnt;

    public bool LoadingBg => m_loadingBgCnt > 0;

    public void LoadBg(int bgId)
    {
        // The id is marked before anything arrives, so a second call asks for nothing, whether the
        // first is still loading, done or failed.
        if (!m_bgIds.Add(bgId))
            return;
        Play_SoundManager.Instance.OnLoadPlayBGM(bgId, null, null);
        Request(
            bgId,
            "datas",
            datas =>
            {
                var layers = datas.RequireJson<JsonList>("bgInform");
                // Made inside the reader of datas, so the count rises before the outer request
                // lowers it and LoadingBg does not turn false between the two.
                Request(
                    bgId,
                    "bgs",
                    pictures =>
                        m_bgInforms[bgId] = [
                            .. layers.Select((layer, i) => LoadBgSprite(i, bgId, (JsonMap)layer!, pictures)),
                        ]
                );
            }
        );
        Request(bgId, "lands", lands => ReadGroundLook(bgId, lands));
    }

    void Request(int bgId, string part, Action<Bundle> read)
    {
        string name = CourseBundles.NameOf(bgId, part);
        m_loadingBgCnt++;
        AppManager.abm.GetBundle(
            name,
            bundle =>
            {
                if (!this.Exists())
                    return;
                try
                {
                    // A missing bundle becomes an exception, so that it ends the course in the
                    // same way as bad data inside one.
                    read(bundle ?? throw new InvalidDataException("No AB " + name));
                }
                catch (Exception error)
                {
                    colliderMaker.AbandonCourse($"Cannot load {name}: {error}");
                }
                AppManager.abm.UnloadBundle(bundle);
                // A failed read comes down here too, so it does not leave LoadingBg true.
                m_loadingBgCnt--;
            }
        );
    }

    static BgInform LoadBgSprite(int layer, int bgId, JsonMap unitData, Bundle pictures)
    {
        var sprite = pictures.Require<Sprite>($"tex{layer}_blur");
        var size = GetTransData<int[]?>(unitData, "size");
        var inform = new BgInform
        {
            bgId = bgId,
            isRGBA = GetTransData<int>(unitData, "rgba"),
            isTile = size != null,
            sprite = sprite,
            size = size != null ? new Vector2(size[0], size[1]) : sprite.Size,
            bgY = GetTransData<float>(unitData, "y"),
            scale = GetTransData<float>(unitData, "scale"),
            speed = GetTransData<float>(unitData, "speed"),
        };
        // BuildLayer divides by this width. A size of 512 at scale 2 gives 1,024 and passes; a
        // zero in either stops the load.
        return inform.size.X * inform.scale > 0
            ? inform
            : throw new InvalidDataException($"Layer {layer} of bgInform has no width.");
    }

    void ReadGroundLook(int bgId, Bundle lands)
    {
        var outlineData = lands.RequireJson<JsonList>("outlineData");
        var materials = new Material[GroundMaterialCount];
        var outlines = new float[GroundMaterialCount];
        for (int i = 0; i < GroundMaterialCount; i++)
        {
            materials[i] = lands.Require<Material>($"mat{i + 1}");
            outlines[i] = GetTransData<float>(outlineData, i);
        }

        var platforms = new List<MidLandData>();
        foreach (var (subType, value) in lands.RequireJson<JsonMap>("midData"))
        {
            // Four numbers, taken as two pairs; fewer throw, which Request turns into an abandoned
            // course.
            var rect = GetData<int[]>(value);
            platforms.Add(
                new MidLandData(
                    (LandSubType)Invariant.ToInt(subType),
                    new IntVec(rect[0], rect[1]),
                    new IntVec(rect[2], rect[3])
                )
            );
        }
        // Stored last, so a read that fails halfway leaves no entry behind.
        m_groundLooks[bgId] = (materials, outlines, [.. platforms]);
    }
}
