namespace Outpace.Game;

/// <summary>
/// A list of lines of differing sizes, shown by a fixed pool of items: as the content moves, whole lines of items go
/// from one end of the pool to the other. A vertical list may be a grid; in a horizontal one "heights" are widths.
/// </summary>
public partial class KX_ScrollView : ScrollView
{
    /// <summary>How near the end the reader must be for the list to follow new items.</summary>
    const float FollowTolerance = 10;
    const float ParkingDistance = 9000;

    [Wired]
    public Template resource_item = null!;

    /// <summary>Enough items for the lines that the view shows at once, and one line more.</summary>
    public int poolCnt = 10;
    public int colCnt = 1;
    public float Padding_Left;
    public float Padding_Right;
    public float Padding_Top;
    public float Padding_Bot;
    public float Padding_Space;

    /// <summary>The first line that the pool shows.</summary>
    int m_curStartIdx;

    /// <summary>x is the centre line of a vertical list, y the line of a horizontal one.</summary>
    Vector2 m_curPos;
    int m_waitingMakeCnt;

    /// <summary>Adding items scrolls to the end.</summary>
    bool m_showingLast;

    /// <summary>Slot k shows the item k places after the start of the first shown line.</summary>
    public KX_ScrollViewItem[] ShowingItems { get; private set; } = [];

    /// <summary>The item that measures lines, parked out of sight.</summary>
    public KX_ScrollViewItem TempItem { get; private set; } = null!;
    public bool Started { get; private set; }
    public int ItemCnt { get; private set; }

    /// <summary>Where each line ends, counted from the leading margin.</summary>
    public List<float> ItemHeights { get; } = [];
    public float TotHeight => LineCount > 0 ? ItemHeights[^1] : 0;
    public SceneObject m_Content => Content;

    public bool EnableTouch
    {
        set
        {
            foreach (var item in ShowingItems)
                item.dragObj?.Enabled = value;
        }
    }

    int LineCount => ItemHeights.Count;
    float LeadingMargin => Horizontal ? Padding_Left : Padding_Top;
    float ContentLength => LeadingMargin + TotHeight + (Horizontal ? Padding_Right : Padding_Bot);

    /// <summary>Appends whole lines for the items, however full the last line is.</summary>
    public void AddItems(int cnt)
    {
        if (!Started)
        {
            m_waitingMakeCnt += cnt;
            return;
        }
        m_showingLast |= Distance >= MaxDistance - FollowTolerance && (Horizontal || ItemCnt > 0);
        AddLines(LinesFor(cnt));
        if (m_showingLast)
            GotoIdx_Last(false);
        ItemCnt += cnt;
    }

    /// <summary>Replaces the list, keeping the scroll position.</summary>
    public void ClearAndAddItems(int cnt)
    {
        if (!Started)
        {
            m_waitingMakeCnt = cnt;
            return;
        }
        m_curPos = Vector2.Zero;
        m_curStartIdx = 0;
        m_showingLast = false;
        ItemCnt = 0;
        ItemHeights.Clear();
        AddLines(LinesFor(cnt));
        ItemCnt = cnt;
    }

    /// <summary>Measures every line again.</summary>
    public void UpdateHeight_All()
    {
        var lines = LineCount;
        ItemHeights.Clear();
        AddLines(lines);
    }

    public void UpdateData_Items(bool updatePos)
    {
        if (!Started)
            return;
        for (var slot = poolCnt - 1; slot >= 0; slot--)
        {
            if (updatePos)
                PlaceSlot(slot);
            else
                ShowingItems[slot].UpdateData(IndexOfSlot(slot));
        }
    }

    /// <summary>Places and binds an item; an index outside the lines only parks it.</summary>
    public void UpdateDataAndPos(KX_ScrollViewItem item, int targetIdx)
    {
        if (targetIdx < 0 || targetIdx >= colCnt * LineCount)
        {
            item.rt.AnchoredPosition = GetEmptyPos().XY();
            return;
        }
        var position = GetPos_Idx(targetIdx);
        if (!Horizontal)
            position.X += item.GetWidth(targetIdx) * (targetIdx % colCnt - (colCnt - 1) / 2f);
        item.rt.AnchoredPosition = position;
        item.UpdateData(targetIdx);
    }

    /// <summary>The anchored position of the middle of the line that holds the item.</summary>
    public Vector2 GetPos_Idx(int targetIdx)
    {
        var line = targetIdx / colCnt;
        var middle = LeadingMargin + (EndOfLine(line - 1) + EndOfLine(line)) / 2;
        return Horizontal ? new Vector2(middle, m_curPos.Y) : new Vector2(m_curPos.X, -middle);
    }

    public Vector3 GetEmptyPos() =>
        Horizontal ? new Vector3(0, ParkingDistance, 0) : new Vector3(ParkingDistance, 0, 0);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        ShowingItems = [.. Enumerable.Range(0, LinesFor(poolCnt) * colCnt).Select(_ => MakeItem())];
        TempItem = MakeItem();
        m_curPos = new Vector2(Padding_Left, -Padding_Top);
        Started = true;
        if (m_waitingMakeCnt > 0)
            AddItems(m_waitingMakeCnt);
        m_waitingMakeCnt = 0;
    }

    protected override void OnDestroyed()
    {
        foreach (var item in ShowingItems.Append(TempItem).Where(item => item.Exists()))
            item.Obj.Destroy();
        base.OnDestroyed();
    }

    KX_ScrollViewItem MakeItem()
    {
        var item = resource_item.Make<KX_ScrollViewItem>(m_Content);
        if (Horizontal)
            item.rt.AnchorMin = item.rt.AnchorMax = Vector2.Zero;
        item.InitScrollItem(this);
        item.rt.LocalScale = Vector3.One;
        item.rt.AnchoredPosition = GetEmptyPos().XY();
        return item;
    }

    int LinesFor(int items) => (items + colCnt - 1) / colCnt;

    int IndexOfSlot(int slot) => m_curStartIdx * colCnt + slot;

    void PlaceSlot(int slot) => UpdateDataAndPos(ShowingItems[slot], IndexOfSlot(slot));

    /// <summary>0 before the first line; the end of the list after the last.</summary>
    float EndOfLine(int line) =>
        line < 0 ? 0
        : line < LineCount ? ItemHeights[line]
        : TotHeight;

    void AddLines(int lines)
    {
        for (var i = 0; i < lines; i++)
        {
            var firstItem = LineCount * colCnt;
            TempItem.UpdateData(firstItem);
            ItemHeights.Add(TotHeight + TempItem.GetHeight(firstItem) + (LineCount > 0 ? Padding_Space : 0));
        }
        var size = m_Content.OwnSize;
        m_Content.OwnSize = Horizontal ? size with { X = ContentLength } : size with { Y = ContentLength };
        UpdateData_Items(true);
    }
}
