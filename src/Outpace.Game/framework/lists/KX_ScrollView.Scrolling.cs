namespace Outpace.Game;

public partial class KX_ScrollView
{
    /// <summary>How far the content is scrolled from its start.</summary>
    float Distance
    {
        get => Horizontal ? -m_Content.AnchoredPosition.X : m_Content.AnchoredPosition.Y;
        set
        {
            var position = m_Content.AnchoredPosition;
            m_Content.AnchoredPosition = Horizontal ? position with { X = -value } : position with { Y = value };
        }
    }

    /// <summary>Negative when the content is shorter than the view.</summary>
    float MaxDistance => ContentLength - (Horizontal ? Obj.Size.X : Obj.Size.Y);

    /// <summary>
    /// A horizontal list brings the item to its leading edge, or to its centre. A vertical list scrolls to the end of
    /// the item's row, so the row after it comes to the top.
    /// </summary>
    public void GotoIdx(int targetIdx, bool ignorePadding, bool toCenter)
    {
        if (targetIdx < 0)
            return;
        m_showingLast = targetIdx == colCnt * (LineCount - 1);

        var distance = ignorePadding ? LeadingMargin : 0;
        if (targetIdx > 0)
            distance += EndOfLine(Horizontal ? targetIdx - 1 : targetIdx / colCnt) + Padding_Space / 2;
        if (Horizontal && toCenter)
            distance -= (Obj.Size.X - (EndOfLine(targetIdx) - EndOfLine(targetIdx - 1))) / 2;
        Distance = MathF.Min(distance, MaxDistance);
    }

    public void GotoIdx_Last(bool ignorePadding) => GotoIdx(colCnt * (LineCount - 1), ignorePadding, false);

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var scrolled = Distance - LeadingMargin;
        while (m_curStartIdx < LineCount - 1 && scrolled >= EndOfLine(m_curStartIdx))
            RecycleForward();
        while (m_curStartIdx > 0 && scrolled < EndOfLine(m_curStartIdx - 1))
            RecycleBackward();
    }

    void RecycleForward()
    {
        m_curStartIdx++;
        RotateSlots(colCnt);
        for (var slot = poolCnt - colCnt; slot < poolCnt; slot++)
            PlaceSlot(slot);
        m_showingLast = m_curStartIdx == LineCount - 1;
    }

    void RecycleBackward()
    {
        m_curStartIdx--;
        RotateSlots(poolCnt - colCnt);
        for (var slot = 0; slot < colCnt; slot++)
            PlaceSlot(slot);
        m_showingLast = false;
    }

    /// <summary>Moves the first <paramref name="count"/> live slots behind the others, in place.</summary>
    void RotateSlots(int count)
    {
        Array.Reverse(ShowingItems, 0, count);
        Array.Reverse(ShowingItems, count, poolCnt - count);
        Array.Reverse(ShowingItems, 0, poolCnt);
    }
}
