namespace Outpace.Game;

/// <summary>One buff on a character. The records are pooled.</summary>
public sealed class BuffInform
{
    const int IdsPerSeat = 1000;

    /// <summary>A character holds one buff for each id; a second one refreshes the first.</summary>
    public int pId;
    public bool ownerIsHero;
    public Character ownerCharac = null!;
    public BuffType bufType;
    public long val;

    // Frames left, and frames since the start.
    public int restTime;
    public int flowTime;
    public IBuffGenerator? buffGenerator;
    public BuffItem? buffItem;

    /// <summary>The usual id: one for each kind and creating seat.</summary>
    public static int IdOf(BuffType type, int seat) => (int)type + IdsPerSeat * seat;

    public void Set(
        int pId,
        bool ownerIsHero,
        Character ownerCharac,
        BuffType bufType,
        long val,
        int restTime,
        int flowTime,
        IBuffGenerator? buffGenerator
    )
    {
        this.pId = pId;
        this.ownerIsHero = ownerIsHero;
        this.ownerCharac = ownerCharac;
        this.bufType = bufType;
        this.val = val;
        this.restTime = restTime;
        this.flowTime = flowTime;
        this.buffGenerator = buffGenerator;
    }

    public void Set(BuffInform other) =>
        Set(
            other.pId,
            other.ownerIsHero,
            other.ownerCharac,
            other.bufType,
            other.val,
            other.restTime,
            other.flowTime,
            other.buffGenerator
        );

    public void SetToEmpty(int pId)
    {
        this.pId = pId;
        bufType = BuffType.None;
    }
}
