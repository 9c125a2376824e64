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

    public Hero? targetHero;

    /// <summary>It all but stops while it is further ahead of the target than the distance.</summary>
    public bool waitOvertake;

    /// <summary>How far ahead of the target to keep (behind, when negative); in the elimination room, per cent of hit points.</summary>
    public long intervalX_targetHero;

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

    public void UpdateTargetHero(int idx, Hero? targetHero, long intervalX_targetHero, bool waitOvertake)
    {
        this.targetHero = targetHero;
        this.intervalX_targetHero = intervalX_targetHero;
        this.waitOvertake = waitOvertake;
        if (targetHero == null)
            blockAccel = blockControl = false;
    }
}
