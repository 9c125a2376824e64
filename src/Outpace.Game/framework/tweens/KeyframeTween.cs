namespace Outpace.Game;

/// <summary>
/// A tween stepped by the engine's fixed step, and so untouched by a rollback. It walks the keys; subclasses say what
/// a key, and a point between two keys, look like.
/// </summary>
public abstract class KeyframeTween : MyAnimationBase
{
    float m_oneDivideNextFrame;

    protected abstract bool HasKeys { get; }

    /// <summary>Steps that each segment lasts beyond the distance of its keys.</summary>
    protected virtual int ExtraSegmentSteps => 0;

    /// <summary>Whether a <c>scriptInActive</c> end switches the component off.</summary>
    protected virtual bool DisablesAtEnd => true;

    /// <summary>Whether keys with equal frame numbers are passed in one step.</summary>
    protected virtual bool SkipsEmptySegments => false;

    protected bool HidesAtEnd => rule_end == Rule_End.objInActive && !isPushToObjectPool;

    protected abstract void ShowKey(int key);

    /// <summary>Shows progress <paramref name="t"/> of the segment that ends at <paramref name="key"/>.</summary>
    protected abstract void ShowSegment(int key, PosEaseType ease, float t);

    protected override void OnActivated()
    {
        if (HasKeys)
            StartOver();
    }

    protected override void OnFixedStep()
    {
        if (!isFinished && HasKeys)
            Step();
    }

    protected virtual void StartOver()
    {
        isFinished = false;
        ReturnToFirstKey();
    }

    protected void ReturnToFirstKey()
    {
        ShowKey(0);
        pointer = 1;
        fixedCount = 0;
        BeginSegment();
    }

    /// <summary>Shows, then counts: the first step repeats key 0.</summary>
    protected virtual void Step()
    {
        if (fixedCount < nextFrame)
        {
            ShowProgress();
        }
        else
        {
            fixedCount = 0;
            while (ReachKey() && nextFrame == 0 && SkipsEmptySegments) { }
        }
        fixedCount++;
    }

    /// <summary>Counts, then shows: every key comes one step sooner than with <see cref="Step"/>.</summary>
    protected void StepCountingFirst()
    {
        if (++fixedCount < nextFrame)
        {
            ShowProgress();
            return;
        }
        fixedCount -= nextFrame;
        ReachKey();
    }

    /// <summary>Spends the next step on reaching key 0.</summary>
    protected virtual void Loop()
    {
        pointer = 0;
        fixedCount = 0;
        nextFrame = 0;
    }

    protected virtual void Finish()
    {
        isFinished = true;
        if (rule_end == Rule_End.scriptInActive && DisablesAtEnd)
            Enabled = false;
        else if (HidesAtEnd)
            Obj.SetActive(false);
    }

    void ShowProgress() => ShowSegment(pointer, easeType[pointer], fixedCount * m_oneDivideNextFrame);

    /// <returns>False at the last key.</returns>
    bool ReachKey()
    {
        ShowKey(pointer++);
        if (pointer < frame.Length)
        {
            BeginSegment();
            return true;
        }

        if (rule_end == Rule_End.loop)
            Loop();
        else
            Finish();
        return false;
    }

    void BeginSegment()
    {
        nextFrame = frame[pointer] - frame[pointer - 1] + ExtraSegmentSteps;
        m_oneDivideNextFrame = 1f / nextFrame;
    }
}
