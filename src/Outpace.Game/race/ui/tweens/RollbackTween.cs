namespace Outpace.Game;

/// <summary>A keyframe tween on the race's steps, whose cursor runs backwards in a rollback.</summary>
public abstract class RollbackTween<T> : MyAnimationBase, IRP_FixedUpdate
{
    /// <summary>Hides the object when a rollback rewinds to before its start.</summary>
    public bool autoDisable_RB_Minus = true;

    /// <summary>Forward steps since the start, less backward ones.</summary>
    public int m_totTimer;

    T m_start = default!;
    float m_oneDivideNextFrame;

    protected abstract T[]? Keys { get; }

    /// <summary>Steps that each segment lasts beyond the distance of its keys.</summary>
    protected virtual int ExtraSegmentSteps => 1;

    bool HasKeys => Keys is { Length: > 1 };

    int SegmentSteps => frame[pointer] - frame[pointer - 1] + ExtraSegmentSteps;

    public void RP_FixedUpdate()
    {
        if (RollbackManager.Rollingback)
            RB_Step();
        else
            Step();
    }

    public override void Restart()
    {
        if (HasKeys)
            StartOver();
    }

    protected abstract void Apply(T value);

    protected abstract T Ease(PosEaseType ease, T start, T end, float t);

    protected override void OnActivated()
    {
        if (!HasKeys)
            return;
        m_fixedUpdateId = Root_Play_Base.instance.RegisterFixedUpdate(this);
        StartOver();
    }

    protected override void OnDeactivated()
    {
        if (m_fixedUpdateId >= 0 && Root_Play_Base.instance.Exists())
            Root_Play_Base.instance.ReleaseFixedUpdate(m_fixedUpdateId, this);
        base.OnDeactivated();
    }

    void StartOver()
    {
        m_totTimer = 0;
        isFinished = false;
        pointer = 0;
        ReachKey();
    }

    void Step()
    {
        m_totTimer++;
        if (isFinished)
            return;
        if (fixedCount >= nextFrame)
            ReachKey();
        else if (fixedCount >= 0)
            Apply(Ease(easeType[pointer], m_start, Keys![pointer], m_oneDivideNextFrame * fixedCount));
        fixedCount++;
    }

    /// <summary>Only the cursor moves: the steps that are run again afterwards redraw the target.</summary>
    void RB_Step()
    {
        if (--fixedCount <= 0 && pointer > 1)
        {
            pointer--;
            fixedCount = nextFrame = SegmentSteps;
        }
        if (--m_totTimer < 0 && autoDisable_RB_Minus)
            Obj.SetActive(false);
    }

    void ReachKey()
    {
        fixedCount = 0;
        m_start = Keys![pointer++];
        Apply(m_start);
        if (pointer < Keys.Length)
        {
            nextFrame = SegmentSteps;
            m_oneDivideNextFrame = 1f / nextFrame;
        }
        else if (rule_end == Rule_End.loop)
        {
            pointer = 0;
            nextFrame = 0;
        }
        else
        {
            Finish();
        }
    }

    void Finish()
    {
        isFinished = true;
        if (rule_end == Rule_End.scriptInActive)
            Enabled = false;
        else if (rule_end == Rule_End.objInActive && !isPushToObjectPool)
            Obj.SetActive(false);
    }
}
