/*
 * Prebuilds the corners and texture coordinates of each frame and shows a frame by assigning them
 * to one shared mesh. On creation SetUp settles the scale and calls the subclass's BuildFrames,
 * which is to call BeginFrames first and then AddFrame once per frame. Activation rewinds to frame
 * 0. After that a subclass advances the counters, through StepLoop or its own code, and calls
 * FollowTarget to stay over its target.
 */
namespace Outpace.Game;

/// <summary>An effect drawn as one quad that takes its corners and texture coordinates from prebuilt frames.</summary>
public abstract class FlipBookParticle : Base_Particle
{
    public int sortingOrder;
    public Vector2 scale = Vector2.One;

    /// <summary>Steps to a frame.</summary>
    public int intervalFrame;
    public int motionCount;

    /// <summary>The frame shown.</summary>
    public int m_idxPointer;

    /// <summary>Steps into that frame.</summary>
    public int m_frameCount;

    protected readonly Mesh m_mesh = new() { Triangles = Quads.Triangles(1) };
    readonly List<(Vector3[] Corners, Vector2[] Uvs)> m_frames = [];

    public int SortingOrder
    {
        set => Obj.GetOrAdd<MeshRenderer>().Order = sortingOrder = value;
    }

    protected static long FollowedSpeed => Root_Play_Base.instance.m_standardHero.speedInform.FinalSpeed;

    /// <summary>An effect that is already showing only moves; its frames go on.</summary>
    public override void Show(SceneObject? target, float intervalHeight)
    {
        myPreShowPos = MyShowPos;
        Attach(target, intervalHeight);
        Obj.SetActive(true);
    }

    protected abstract void BuildFrames();

    protected override void OnCreated()
    {
        SetUp();
        base.OnCreated();
    }

    protected override void OnActivated()
    {
        m_idxPointer = 0;
        m_frameCount = 0;
        ShowFrame();
        base.OnActivated();
    }

    protected void SetUp()
    {
        scale = KX_SpriteBase.UsableScale(scale);
        SortingOrder = sortingOrder;
        BuildFrames();
    }

    protected void BeginFrames(Material material)
    {
        m_frames.Clear();
        var renderer = Obj.GetOrAdd<MeshRenderer>();
        renderer.Mesh = m_mesh;
        renderer.Material = material;
    }

    protected void AddFrame(Texture? texture, Vector2 topLeft, Vector2 size, Vector2 trim = default)
    {
        var frame = (Corners: new Vector3[4], Uvs: new Vector2[4]);
        // The scale is baked into the corners here, so a later change of scale shows only after
        // SetUp has run again.
        Quads.SetCorners(frame.Corners, scale * trim / 2, scale * size);
        Quads.SetUvs(frame.Uvs, texture, topLeft, size);
        m_frames.Add(frame);
        // An atlas can arrive after activation, so the current frame is shown as soon as it
        // exists.
        ShowFrame();
    }

    protected void ShowFrame()
    {
        // The cast turns a negative index into a huge one, so one test rejects both ends; the mesh
        // then keeps what it last showed.
        if ((uint)m_idxPointer < m_frames.Count)
            (m_mesh.Vertices, m_mesh.Uvs) = m_frames[m_idxPointer];
    }

    protected void StepLoop()
    {
        // With an interval of 3, two steps only count and the third changes the frame; 0 or 1
        // changes it at each step.
        if (++m_frameCount < intervalFrame)
            return;
        m_frameCount = 0;
        m_idxPointer = m_idxPointer + 1 < motionCount ? m_idxPointer + 1 : 0;
        ShowFrame();
    }

    protected void Attach(SceneObject? target, float intervalHeight)
    {
        m_wasShown = true;
        m_targetTf = target;
        m_isHaveTarget = target != null;
        m_intervalHeight = new Vector3(0, intervalHeight, 0);
        FollowTarget();
    }

    /// <returns>Whether there is a target.</returns>
    protected bool FollowTarget()
    {
        if (m_isHaveTarget && m_targetTf.Exists())
            Obj.Position = m_targetTf.Position + m_intervalHeight;
        // Stays true after the target itself has gone: the effect then rests where it was and is
        // not taken for one shown without a target.
        return m_isHaveTarget;
    }
}
