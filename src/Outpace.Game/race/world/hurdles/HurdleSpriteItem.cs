/*
 * Draws a hurdle's current picture by writing the vertices, texture coordinates and colours of one
 * mesh that is reused for as long as the object exists. HurdleItem sets the atlas, then calls
 * PopHSI, which shows the first picture and, when there are animation rows, joins the callback
 * list that Push leaves again. While listed, an update call asks the shared HurdleSpriteRows which
 * row is due, first by distance and then by time, and Show turns the answer into a new quad. Scale
 * and angle are remembered, so a change of picture keeps both.
 */
namespace Outpace.Game;

/// <summary>The picture of a live hurdle: one quad out of an atlas, scaled, turned, tinted and perhaps animated.</summary>
public sealed class HurdleSpriteItem : KX_SpriteBase, IHurdle
{
    public enum LoopType
    {
        Once = 1,
        Loop = 2,
        Loop_Pingpong = 3,
        Loop_Last = 4,
        Touch_Once = 5,
    }

    const int StartWhenNear = 2;
    const int StartWhenPassed = 3;

    /// <summary>Scaled pictures are a little wider, which hides the seams between stretched neighbours.</summary>
    const float SeamWidening = 1.01f;

    /// <summary>A picture trimmed at least this unevenly is cropped, not only squeezed, when scaled.</summary>
    const int CropFromTrim = 40;

    static readonly Vector2 s_fullSize = new(100, 100);

    public ColliderMaker colliderMaker = null!;
    public Color curColor = Color.White;

    readonly HurdleSpriteRows m_rows = new();
    /// <summary>
    /// The scaled corners before turning. Each turn starts from these, so repeated angle changes do
    /// not add up.
    /// </summary>
    readonly Vector2[] m_corners = new Vector2[4];
    readonly Mesh m_quad = new()
    {
        Vertices = new Vector3[4],
        Uvs = new Vector2[4],
        Colors = [Color.White, Color.White, Color.White, Color.White],
        Triangles = [0, 1, 3, 0, 3, 2],
    };
    MeshRenderer m_renderer = null!;
    int m_sortingOrder = 51;
    MeshAtlas? m_atlas;
    HurdleItem m_hurdleItem = null!;
    HurdleInform? m_boundRecord;
    IReadOnlyList<MeshAtlasSprite> m_spriteDatas = [];
    MeshAtlasSprite? m_shown;
    Vector2 m_scale = new(-1, -1);
    Vector2 m_angle;
    bool m_isRegisteredCallback;
    bool m_startedAni;
    int m_frame;
    float m_startedTimeSinceStartup;

    public MeshAtlas? Atlas
    {
        get => m_atlas;
        set
        {
            // BuildQuad divides by this atlas's texture size, so the atlas has to be set before a
            // picture is shown; setting it does not rebuild the quad.
            m_atlas = value;
            m_renderer.Material = value?.spriteMaterial;
        }
    }

    public int SortingOrder
    {
        get => m_sortingOrder;
        set
        {
            m_sortingOrder = value;
            if (m_renderer.Exists())
                m_renderer.Order = value;
        }
    }

    protected override void OnCreated()
    {
        m_renderer = Obj.GetOrAdd<MeshRenderer>();
        m_renderer.Mesh = myMesh = m_quad;
        m_renderer.Order = m_sortingOrder;
    }

    /// <summary>Binds the picture to a hurdle. One that a rollback brings back keeps the progress of its animation.</summary>
    public void PopHSI(HurdleItem hurdleItem, IReadOnlyList<MeshAtlasSprite> spriteDatas, int[][]? spriteAniData)
    {
        // Push leaves the record and picture list in place, so the same pair coming back is
        // recognised here by reference. The picture, rows, frame count and start flag then stay as
        // they were, and only the callback is added again.
        bool sameAsBefore = m_boundRecord == hurdleItem.hurdleInform && m_spriteDatas == spriteDatas;
        m_hurdleItem = hurdleItem;
        m_boundRecord = hurdleItem.hurdleInform;
        m_spriteDatas = spriteDatas;
        if (!sameAsBefore)
            UpdatedHurdleId(spriteDatas[0]);

        m_isRegisteredCallback = spriteAniData != null;
        if (spriteAniData == null)
            return;
        colliderMaker.callbacks_SpriteAniHurdles.Add(this);
        if (sameAsBefore)
            return;
        m_rows.Load(spriteAniData);
        m_frame = 0;
        m_startedTimeSinceStartup = Clock.Real;
        m_startedAni = false;
    }

    public void Push()
    {
        // Uses the flag from the last PopHSI, so each bind needs its Push before the next one
        // overwrites the flag.
        if (m_isRegisteredCallback)
            colliderMaker.callbacks_SpriteAniHurdles.Remove(this);
    }

    /// <summary>Shows a picture at a scale in percent.</summary>
    public void UpdateSprite(MeshAtlasSprite spriteData, float scaleX, float scaleY)
    {
        m_shown = spriteData;
        m_scale = new Vector2(scaleX, scaleY);
        BuildQuad(spriteData, m_scale == s_fullSize ? 1 : SeamWidening);
    }

    public void UpdatedHurdleId(MeshAtlasSprite spriteData) =>
        UpdateSprite(spriteData, m_hurdleItem.hurdleInform.scale.x, m_hurdleItem.hurdleInform.scale.y);

    public void UpdateScale(Vector2 scale)
    {
        if (scale == m_scale || m_shown == null)
            return;
        m_scale = scale;
        BuildQuad(m_shown, 1);
    }

    public void UpdateColor(Color col)
    {
        curColor = col;
        Array.Fill(m_quad.Colors, col);
    }

    public void UpdateAngle(IntVec angle) => UpdateAngle(new Vector2(angle.x, angle.y));

    /// <param name="degrees">X about the vertical axis, which squeezes the picture; Y in the plane.</param>
    public void UpdateAngle(Vector2 degrees)
    {
        m_angle = degrees;

        // Turned first and squeezed after, like the collider. A scene object could only do the reverse.
        var turn =
            ShownMaths.Rotation(degrees.Y * Num.DegToRad)
            * Matrix3x2.CreateScale(ShownMaths.Cos(degrees.X * Num.DegToRad), 1);
        for (int i = 0; i < m_corners.Length; i++)
            m_quad.Vertices[i] = Vector2.Transform(m_corners[i], turn).XYZ();
    }

    /// <summary>
    /// Starts the animation whatever the runner's distance; the flag holds until a different record
    /// or picture list with rows is bound.
    /// </summary>
    public void StartAni_Compulsion() => m_startedAni = true;

    public void Update_ForSpriteAni(float realtimeSinceStartup, float heroPosX)
    {
        float distance = m_hurdleItem.MyPos_NoAni.x - heroPosX * 1000;
        if (!IsRunning(distance))
            return;
        // Distance goes first because such a row can skip over waiting time rows. Restarting the
        // clock makes the time row after it count from this moment.
        if (m_rows.TryFireByDistance(distance, out int picture))
        {
            Show(picture);
            m_startedTimeSinceStartup = realtimeSinceStartup;
        }
        if (
            m_rows.TryFireByTime(
                (realtimeSinceStartup - m_startedTimeSinceStartup) * Root_Play_Base.FramesPerSecond,
                out picture
            )
        )
            Show(picture);
    }

    public void FixedUpdate_ForSpriteAni_OnlyBU()
    {
        long distance = m_hurdleItem.MyPos_NoAni.x - Root_Play_Base.instance.m_standardHero.MyPos.x;
        if (!IsRunning(distance))
            return;
        if (m_rows.TryFireByDistance(distance, out int picture))
        {
            Show(picture);
            m_frame = 0;
        }
        // The count goes up after the test, so the first call tests 0 and a row at frame 3 fires
        // on the fourth call. It stands still while the animation is not running.
        if (m_rows.TryFireByTime(m_frame++, out picture))
            Show(picture);
    }

    /// <summary>
    /// Distance is in thousandths, positive while the runner is before the hurdle. With a start
    /// value of 5000, StartWhenNear begins 5 world units before it and StartWhenPassed 5 units
    /// beyond it. The flag latches, so moving out of range later does not stop the animation;
    /// without animation data it starts at once.
    /// </summary>
    bool IsRunning(float distance)
    {
        var data = m_hurdleItem.hurdleInform.aniData;
        m_startedAni |= data?.spriteAniStrtType switch
        {
            StartWhenNear => distance <= data.spriteAniStrtVal,
            StartWhenPassed => -distance >= data.spriteAniStrtVal,
            _ => true,
        };
        return m_startedAni && !m_rows.Finished;
    }

    void Show(int picture)
    {
        // An index outside the list leaves the current picture up and is logged. The log reads the
        // row before RowP, so this may run only after a row has fired.
        if (picture >= 0 && picture < m_spriteDatas.Count)
        {
            UpdateSprite(m_spriteDatas[picture], m_scale.X, m_scale.Y);
            return;
        }
        var record = m_hurdleItem.hurdleInform;
        Log.Error(
            $"UpdateSprite bgId={record.bgId}, hurdleId={record.hurdleId}, bdName={record.txt_bundleName_test}"
                + $", spriteIdx={picture}, spriteDataLen={m_spriteDatas.Count}, PIdOfAll={m_hurdleItem.PIdOfAll}"
                + $" flowFrame={(Clock.Real - m_startedTimeSinceStartup) * Root_Play_Base.FramesPerSecond}, rowP={m_rows.RowP - 1}"
                + $", targetFrame={m_rows.FiredFrame}, hbi={colliderMaker.GetHBIString(m_hurdleItem.MyPos_NoAni.x)}"
        );
    }

    /// <summary>
    /// Uneven trimming shifts the quad off centre so that the picture stays where it was in its
    /// untrimmed frame. For a width of 200, 20 more padding on the left, 50 percent scale and no
    /// widening, x runs from -45 to 55.
    /// </summary>
    void BuildQuad(MeshAtlasSprite picture, float widening)
    {
        var trim = new Vector2(picture.paddingLeft - picture.paddingRight, picture.paddingBottom - picture.paddingTop);
        var size = new Vector2(picture.width * widening, picture.height);
        // Avoids dividing by zero; the factor below is then zero on both axes and the quad
        // collapses to a point.
        float aspect = m_scale.X == 0 ? 1 : m_scale.Y / m_scale.X;
        var factor = new Vector2(1, aspect) * m_scale.X * 0.01f;
        SetCorners(m_corners, (trim - size) / 2 * factor, (trim + size) / 2 * factor);
        UpdateAngle(m_angle);

        float topRow = picture.y;
        float bottomRow = picture.y + picture.height;
        // Cropping follows the ratio of the two scales, not their size. With a trim of -60 and a
        // ratio of 0.5 the top row moves 30 pixels down; at a ratio of 1 it stays.
        if (m_scale != s_fullSize && trim.Y >= CropFromTrim)
            bottomRow = picture.y + aspect * trim.Y;
        else if (m_scale != s_fullSize && trim.Y <= -CropFromTrim)
            topRow = picture.y - (1 - aspect) * trim.Y;
        var texture = m_atlas?.spriteMaterial.Texture ?? Texture.White;
        SetCorners(
            m_quad.Uvs,
            new Vector2((float)picture.x / texture.Width, 1 - bottomRow / texture.Height),
            new Vector2((float)(picture.x + picture.width) / texture.Width, 1 - topRow / texture.Height)
        );
    }

    /// <summary>
    /// The order is bottom left, top left, bottom right, top right. The triangles rely on it, and
    /// positions and texture coordinates must share it.
    /// </summary>
    static void SetCorners(Vector2[] corners, Vector2 min, Vector2 max)
    {
        corners[0] = min;
        corners[1] = new Vector2(min.X, max.Y);
        corners[2] = new Vector2(max.X, min.Y);
        corners[3] = max;
    }
}
