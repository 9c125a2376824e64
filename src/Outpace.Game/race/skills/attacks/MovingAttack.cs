namespace Outpace.Game;

/// <summary>
/// An attack object with a motion. Its picture is placed in every rendered frame, or, when it takes part in the
/// prediction, at the end of each prediction run.
/// </summary>
public abstract class MovingAttack : Obj_Atk, IUpdate
{
    [NotSimulated]
    bool m_blockedEnable;

    /// <summary>The picture.</summary>
    public SceneObject m_tf_showObj => Obj.Child(0);

    public virtual void KX_Update() => tf.Position = FrameBlend.Between(myPreShowPos, MyPos);

    public sealed override void MoveFrame_AfterAfterHeroFU_85(bool isRB, int curTime)
    {
        if (isRB)
        {
            RB_Move();
            return;
        }
        myPreShowPos = MyPos;
        Move(curTime);
    }

    public override void MoveFrame_AfterAfterHeroFU_Imitation_85(
        bool rb,
        LongVec heroPrePos,
        int totTimerFrame,
        bool firstCall,
        bool finishCall
    )
    {
        if (time_activeTrue_imitation >= totTimerFrame || totTimerFrame > time_activeFalse_imitation)
            return;
        MoveFrame_AfterAfterHeroFU_85(rb, totTimerFrame);
        if (finishCall)
            KX_Update();
    }

    /// <summary>Points the picture along a speed.</summary>
    public virtual void UpdateAngle(float speedX, float speedY) =>
        m_tf_showObj.LocalAngle = ShownMaths.Atan2Degrees(speedY, speedX);

    protected abstract void Move(int curTime);

    protected abstract void RB_Move();

    protected override void OnActivated()
    {
        m_blockedEnable = showImitation && m_ownerSkill != null;
        if (!m_blockedEnable)
            base.OnActivated();
    }

    protected override void OnDeactivated()
    {
        if (!m_blockedEnable)
            base.OnDeactivated();
    }
}
