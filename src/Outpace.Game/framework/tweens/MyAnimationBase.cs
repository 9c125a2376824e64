namespace Outpace.Game;

/// <summary>The keys, eases, end rule and progress that every keyframe tween has.</summary>
public abstract class MyAnimationBase : KX_UpdateBehaviour
{
    /// <summary>What happens at the last key.</summary>
    public enum Rule_End
    {
        None,
        scriptInActive,
        objInActive,
        loop,
    }

    public Rule_End rule_end;

    /// <summary>Keeps the object active at an <c>objInActive</c> end, for its owner to return it to a pool.</summary>
    public bool isPushToObjectPool;
    public bool isBaseObj;

    /// <summary>The key frame numbers in fixed steps: at least two, never decreasing.</summary>
    public int[] frame = [];

    /// <summary>Entry k is the ease of the segment that ends at key k.</summary>
    public PosEaseType[] easeType = [];
    public bool isFinished;

    /// <summary>The key that the current segment runs to.</summary>
    public int pointer;

    /// <summary>Fixed steps into the current segment.</summary>
    public int fixedCount;

    /// <summary>The length of the current segment in fixed steps.</summary>
    public int nextFrame;

    public SceneObject m_tf => Obj;

    public virtual void Restart() => base.OnActivated();

    public virtual void Reset() => base.OnActivated();
}
