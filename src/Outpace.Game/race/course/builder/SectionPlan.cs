namespace Outpace.Game;

/// <summary>Where a section closes, and the pick-ups and operation doors that it has yet to place.</summary>
public sealed class SectionPlan
{
    public const int Nothing = 0;
    public const int MpPotion = 1;
    public const int HpPotion = 2;
    public const int Experience = 4;
    public const int OperationDoor = 100;

    readonly List<(long X, int Kind)> m_items = [];
    readonly long m_closingX;

    /// <summary>Scatters the items between <paramref name="fromX"/> and the closing x.</summary>
    public SectionPlan(MyRan ran, long fromX, long closingX, (int Mp, int Hp, int Experience) pickUps, int doors)
    {
        m_closingX = closingX;
        List<int> kinds =
        [
            .. Enumerable.Repeat(MpPotion, pickUps.Mp),
            .. Enumerable.Repeat(HpPotion, pickUps.Hp),
            .. Enumerable.Repeat(Experience, pickUps.Experience),
            .. Enumerable.Repeat(OperationDoor, doors),
        ];
        while (kinds.Count > 0)
        {
            int tenThousandths = ran.Ran(100, 9250);
            int pick = ran.Ran(0, kinds.Count);
            long x = fromX + Num.RoundToLong((closingX - fromX) * 0.0001f * tenThousandths);
            m_items.Insert(m_items.Count(item => item.X < x), (x, kinds[pick]));
            kinds.RemoveAt(pick);
        }
    }

    /// <summary>A section runs on past its closing x for as long as it has items left.</summary>
    public bool IsOverAt(long x) => x > m_closingX && m_items.Count == 0;

    public int KindDueAt(long x) => m_items.Count > 0 && m_items[0].X <= x ? m_items[0].Kind : Nothing;

    public void TakeDue() => m_items.RemoveAt(0);
}
