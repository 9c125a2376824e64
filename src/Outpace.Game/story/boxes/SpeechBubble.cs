/*
 * Places a bubble over a character and sizes its pictures to the text. Show stores the target and
 * the end time, fits the pictures, then runs OnLateFrame once so that the bubble starts in place.
 * From then on OnLateFrame moves it or calls Shutdown, which hands it back to the SpeechManager
 * for reuse. All state is set anew by Show, since one bubble serves many speakers in turn.
 */
namespace Outpace.Game;

/// <summary>A short text that follows a character, until its time is up or the character is gone.</summary>
public sealed class SpeechBubble : Base_Destroy
{
    const float Padding = 30;
    const float TailWidth = 36;
    const float TailLength = 28;
    const float LiftPerHeight = 1.75f;
    const float UsualCameraSize = 540_000; // thousandths of a unit

    [Wired]
    public Image bg_left = null!;

    [Wired]
    public Image bg_right = null!;

    [Wired]
    public Image bg_tail = null!;

    [Wired]
    public Label txt_inform = null!;

    public int id_user;

    SpeechManager? m_parent;
    SceneObject? m_targetTf;
    float m_posY;
    float m_finishSec;
    float m_width;

    static Root_Play Race => Root_Play.Instance;

    static bool IsLobbyCovered =>
        Root_Lobby.Instance is var lobby && lobby.Exists() && lobby.LobbySceneStack.Peek() != lobby.defaultScene;

    /// <param name="secs">Real seconds.</param>
    public int Show(
        SpeechManager parent,
        int id_user,
        SkeletonData? emoticon,
        string text,
        SceneObject target,
        float height,
        float secs
    )
    {
        m_parent = parent;
        this.id_user = id_user;
        m_targetTf = target;
        m_posY = height * LiftPerHeight;
        m_finishSec = Clock.Real + secs;
        FitAround(text);
        Obj.SetActive(!IsLobbyCovered);
        Obj.MoveToFront();
        // The scale is taken once here, while the position follows the camera: a size of 1,080,000
        // gives a scale of 0.5.
        if (Race.Exists())
            Obj.LocalScale = new(UsualCameraSize / Race.camObj.orthographicSize_1000);
        OnLateFrame();
        return id_user;
    }

    public void Shutdown()
    {
        // Clearing m_parent makes a second call do nothing until the next Show.
        m_parent?.PushSpeech(this);
        m_parent = null;
    }

    protected override void OnLateFrame()
    {
        if (Clock.Real >= m_finishSec || m_targetTf is { ActiveSelf: false })
            Shutdown();
        else if (m_targetTf.Exists())
            Obj.LocalPosition = OnCanvas(m_targetTf.Position + new Vector3(0, m_posY, 0));
    }

    void FitAround(string text)
    {
        txt_inform.Text = text;
        // The label's own width caps the text: 400 wanted in a label of 300 gives 330, so each
        // half is 165 wide.
        m_width = Math.Min(txt_inform.PreferredWidth, txt_inform.Obj.Size.X) + Padding;
        var height = txt_inform.PreferredHeight + Padding;
        bg_left.Obj.OwnSize = bg_right.Obj.OwnSize = new(m_width / 2, height);
        bg_tail.Obj.OwnSize = new(TailWidth, height + TailLength);
    }

    Vector3 OnCanvas(Vector3 place)
    {
        if (!Race.Exists())
            return place;
        var camera = Race.camObj;
        var zoom = AppManager.GetPos_Aspect(UIType.TopCenter, Vector2.Zero).Y * 1000 / camera.orthographicSize_1000;
        // MyPos is in thousandths and bonusPos in whole units, so only the first is divided.
        var centre = new Vector2(camera.MyPos.x, camera.MyPos.y) / 1000 + camera.bonusPos.XY();
        var seen = (place - centre.XYZ()) * zoom;
        // In a mirrored view x changes sign and moves by the bubble's width: 100 with a width of
        // 330 becomes -430.
        return Race.isReverseCamX ? seen.WithX(-seen.X - m_width) : seen;
    }
}
