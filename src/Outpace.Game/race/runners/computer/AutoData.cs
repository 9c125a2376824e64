namespace Outpace.Game;

/// <summary>The settings and the memory of one computer runner.</summary>
public sealed class AutoData(Hero hero, int playerPId, MyRan dice)
{
    /// <summary>No code has this value, so the first choice is always sent.</summary>
    const int NothingSent = 240;

    public readonly Hero hero = hero;
    public readonly int playerPId = playerPId;
    public readonly int hPId = hero.PId_Hero;

    /// <summary>The generator that its choices draw from.</summary>
    public readonly MyRan dice = dice;

    public bool blockSummonPet;

    /// <summary>Frames since the last check.</summary>
    public int curFrame;

    /// <summary>Frames from one check to the next.</summary>
    public int chkFrame;

    /// <summary>How many frames it looks ahead.</summary>
    public int maxChkFrame;

    /// <summary>The target in force now.</summary>
    public Hero? targetHero => TargetAt(Root_Play_Base.totTimerFrame).Target;

    /// <summary>It all but stops while it is further ahead of the target than the distance.</summary>
    public bool waitOvertake => TargetAt(Root_Play_Base.totTimerFrame).WaitOvertake;

    /// <summary>How far ahead of the target to keep (behind, when negative); in the elimination room, per cent of hit points.</summary>
    public long intervalX_targetHero => TargetAt(Root_Play_Base.totTimerFrame).Interval;

    public bool blockAccel;

    /// <summary>It does not look ahead but presses the main button at random.</summary>
    public bool blockControl;

    /// <summary>Checks left before a new random choice, while every way is safe.</summary>
    public int restSameOperChecks;

    /// <summary>One bit for each skill that it is holding.</summary>
    public int heldSkills;
    public int lastAccelCode;
    public int lastMainCode = NothingSent;

    public bool isHaveTarget => targetHero != null;

    /// <summary>
    /// Every change of target with the frame from which it counts. The race step reads the target of its frame, so
    /// that a recovery or a rewind meets the targets as they were, without an inverse step.
    /// </summary>
    readonly List<TargetChange> m_targets = new(TargetsKept);
    const int TargetsKept = 64;

    /// <summary>A change from a frame replaces every change that counted from that frame on.</summary>
    public void UpdateTargetHero(int fromFrame, Hero? targetHero, long intervalX_targetHero, bool waitOvertake)
    {
        while (m_targets.Count > 0 && m_targets[^1].From >= fromFrame)
            m_targets.RemoveAt(m_targets.Count - 1);
        m_targets.Add(new(fromFrame, targetHero, intervalX_targetHero, waitOvertake));
        if (targetHero == null)
            blockAccel = blockControl = false;
    }

    public TargetChange TargetAt(int frame)
    {
        for (int i = m_targets.Count - 1; i >= 0; i--)
        {
            if (m_targets[i].From <= frame)
                return m_targets[i];
        }
        return default;
    }
}

/// <summary>A target that a computer runner keeps from a frame on.</summary>
public readonly record struct TargetChange(int From, Hero? Target, long Interval, bool WaitOvertake);
