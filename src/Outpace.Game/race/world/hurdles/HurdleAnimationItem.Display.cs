/*
 * Draws the animated state that FixedUpdate_Hurdle_90 evaluates when the update type is not
 * realUpdate. A savePreData pass stores the angle, scale and place of one frame; a later
 * showUpdate pass blends from those to the current sample, so the save has to come first. Draw
 * handles one track at a time: angle and scale go straight to the sprite, while position tracks
 * add up in the pose and DrawMoved places the hurdle once, after the last track.
 */
namespace Outpace.Game;

// Drawing an animated hurdle between two fixed steps.
public sealed partial class HurdleAnimationItem
{
    // Changes larger than these within one frame are cuts, and are shown at once.
    const float CutHeight = 1000;
    const float CutDegrees = 60;
    const float CutScale = 0.5f;

    /// <summary>The drawn position of the previous frame, in world units.</summary>
    public Vector3 myPreShowPos;

    /// <summary>
    /// Set by a save and cleared by the next draw, so one saved place serves one draw.
    /// </summary>
    bool m_loggedPrePos;
    bool m_loggedWaiting;
    Vector2 m_myPreScale;
    Vector2 m_myPreAngle;

    static float Progress => KX_UpdateManager.FlowedFramePercent * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;

    /// <summary>
    /// Progress is not clamped here, so a value above 1 would carry the result past current.
    /// </summary>
    static Vector2 Blend(Vector2 previous, Vector2 current) => previous + (current - previous) * Progress;

    static Vector2 RestingPlace(HurdleItem hurdle) => hurdle.MyPos_NoAni.ToVec3.XY();

    /// <summary>The angle equal to <paramref name="previous"/> from which <paramref name="current"/> is the short way round.</summary>
    static float NearestTurn(float previous, float current) => previous + 360 * MathF.Round((current - previous) / 360);

    void Draw(AnimationType type, TrackSample sample, HurdleAniUpdateType updateType, ref Pose pose)
    {
        bool save = updateType == HurdleAniUpdateType.savePreData;
        switch (type)
        {
            case AnimationType.angle or AnimationType.showAngle when save:
                m_myPreAngle = sample.Value;
                break;
            case AnimationType.angle or AnimationType.showAngle:
                DrawAngle(sample);
                break;
            case AnimationType.scale or AnimationType.showScale when save:
                m_myPreScale = sample.Value * 0.01f;
                break;
            case AnimationType.scale or AnimationType.showScale:
                DrawScale(sample);
                break;
            default:
                bool circular = type is AnimationType.circularPos or AnimationType.showCircularPos;
                // Offsets are in thousandths and the drawn place in world units. They are summed,
                // so a linear and a circular track can act together.
                pose.DrawnOffset += (circular ? OnCircle(sample.Value) : sample.Value) * 0.001f;
                pose.Moved = true;
                break;
        }
    }

    void DrawAngle(TrackSample sample)
    {
        var angle = sample.Value;
        bool byDistance = m_strtType == DrivenByDistance;
        // With 350 saved and 10 now, the saved angle becomes -10, and the blend turns 20 degrees
        // forward instead of 340 back.
        if (!byDistance && !sample.Held)
            m_myPreAngle = new Vector2(NearestTurn(m_myPreAngle.X, angle.X), NearestTurn(m_myPreAngle.Y, angle.Y));
        bool cut = byDistance && MathF.Abs(angle.X - m_myPreAngle.X) > CutDegrees;
        hurdleItem.sprite.UpdateAngle(cut ? angle : Blend(m_myPreAngle, angle));
    }

    void DrawScale(TrackSample sample)
    {
        var scale = sample.Value * 0.01f;
        float growth = scale.Y - m_myPreScale.Y;
        // Growing from 100 to 160 percent is 0.6 and cuts at once; shrinking by as much cuts only
        // when the sample's span is at most 1, and is blended otherwise.
        bool cut = m_strtType == DrivenByDistance && (growth > CutScale || (growth < -CutScale && sample.Span <= 1));
        hurdleItem.sprite.UpdateScale((cut ? scale : Blend(m_myPreScale, scale)) * 100);
    }

    void DrawMoved(Pose pose, HurdleAniUpdateType updateType)
    {
        var place = RestingPlace(hurdleItem) + pose.DrawnOffset;
        if (updateType == HurdleAniUpdateType.savePreData)
        {
            m_loggedPrePos = true;
            m_loggedWaiting = pose.BeforeStart;
            myPreShowPos = place.XYZ();
            return;
        }

        // Without a save, or with one made before the animation started, the blend starts at the
        // current place, so the hurdle does not slide in from where it waited.
        if (!m_loggedPrePos || m_loggedWaiting)
            myPreShowPos = place.XYZ();
        m_loggedPrePos = false;
        var shown = Blend(myPreShowPos.XY(), place);
        if (MathF.Abs(place.Y - myPreShowPos.Y) > CutHeight)
            shown.Y = place.Y;
        hurdleItem.Obj.LocalPosition = shown.XYZ();

        // Group members get the blended displacement, each from its own resting place, which keeps
        // their spacing.
        var displacement = shown - RestingPlace(hurdleItem);
        var members = GroupMembers();
        for (int i = 0; members != null && i < members.Length; i++)
            members.datas[i].Obj.LocalPosition = (RestingPlace(members.datas[i]) + displacement).XYZ();
    }
}
