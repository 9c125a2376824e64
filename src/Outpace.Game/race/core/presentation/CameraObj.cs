namespace Outpace.Game;

/// <summary>The race camera. The background manager places it; this class zooms it and moves it up and down.</summary>
public class CameraObj : ObjBase
{
    public const float CameraZ = -1f;

    const long ZoomPerFrame = 2000;
    const int MoveShift = 5;
    const int MoveSteps = 1 << MoveShift;

    /// <summary>Height over width of a 16:9 screen.</summary>
    public const float ReferenceRatio = 0.5625f;

    public Camera cam = null!;

    /// <summary>Half the view's height, in thousandths of a world unit.</summary>
    public long orthographicSize_1000 = 540_000;

    /// <summary>The shown position.</summary>
    public Vector3 curPos;

    /// <summary>An offset from the logical position, for stories and effects.</summary>
    public Vector3 bonusPos;
    public Action<long>? callback_updateOrthoSize;
    public long m_toOrthographicSize_1000;
    public long m_toY;

    /// <summary>Widens every requested size on screens narrower than 16:9, so that they see as far ahead.</summary>
    public float m_mulVal = 1f;

    Routine? m_cor_movY;

    protected override void OnCreated()
    {
        cam = Get<Camera>()!;
        cam.HalfHeight = orthographicSize_1000 * 0.001f;
        m_toOrthographicSize_1000 = orthographicSize_1000;
        base.OnCreated();
    }

    protected override void OnFirstFrame()
    {
        float ratio = (float)Screen.Height / Screen.Width;
        m_mulVal = ratio > ReferenceRatio ? ratio * 960f / 540f : 1f;
    }

    protected override void OnFrame()
    {
        long distance = m_toOrthographicSize_1000 - orthographicSize_1000;
        if (distance == 0)
            return;
        orthographicSize_1000 += Math.Clamp(distance, -ZoomPerFrame, ZoomPerFrame);
        if (Root_Play.Instance.Exists())
            Root_Play.Instance.chapterManager?.bgManager?.UpdatedOrthoSize(orthographicSize_1000);
        cam.HalfHeight = orthographicSize_1000 * 0.001f;
        callback_updateOrthoSize?.Invoke(orthographicSize_1000);
    }

    public void UpdateOrthographicSize(long val_1000, bool direct)
    {
        long size = (long)(m_mulVal * val_1000);
        if (size == m_toOrthographicSize_1000)
            return;
        m_toOrthographicSize_1000 = size;

        // One short of the target, so that the next frame arrives and tells the listeners.
        if (direct)
            orthographicSize_1000 = size - 1;
    }

    public void MovY(long toY)
    {
        if (toY == m_toY)
            return;
        m_toY = toY;
        StopRoutine(m_cor_movY);
        m_cor_movY = StartRoutine(Cor_MovY());
    }

    IEnumerator<Wait> Cor_MovY()
    {
        long step = (m_toY - MyPos.y) >> MoveShift;
        for (int i = 1; i <= MoveSteps; i++)
        {
            yield return Wait.FixedStep;
            MyPos.y = i == MoveSteps ? m_toY : MyPos.y + step;
            Obj.Position = new Vector3(Obj.Position.X, bonusPos.Y + MyPos.y * 0.001f, CameraZ);
        }
    }
}
