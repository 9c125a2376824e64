/*
 * Shows pieces of ground through pooled line items and keeps each kind's outline strip continuous.
 * ShowNewPiece starts from the strip end stored for the kind, draws with a pooled item and stores
 * the new end; HidePiece returns the item to its kind's stack. Until UpdatedBg sets a look,
 * showing a piece builds no mesh and yields a default cursor.
 */
namespace Outpace.Game;

// The pool of line items and the look of the current background.
public sealed partial class LandManager
{
    const int PremadeItemsPerKind = 20;

    /// <summary>
    /// Shown and hidden items alike, so that a change of look reaches both.
    /// </summary>
    readonly List<LandLineItem> m_allLLIs = [];
    readonly Stack<LandLineItem>[] m_hidingLLIs = [new(), new(), new(), new()];

    /// <summary>Per kind, where the next item's strip carries on.</summary>
    readonly OutlineCursor[] m_outlineEnds = new OutlineCursor[(int)LandType.Len];
    LandLook? m_look;

    /// <summary>Gives the ground the look of a background. The first call also makes the ground of the start.</summary>
    /// <param name="mats">Normal outline, normal inner, hurting outline, hurting inner, platform.</param>
    public void UpdatedBg(
        int bgIdx,
        int id_land,
        Material[] mats,
        float[] intervalYs_Outline,
        MidLandData[] midLandDatas
    )
    {
        // Must be read before m_look is replaced: only the first call fills the pools and makes
        // the start ground.
        bool firstShowing = m_look == null;
        m_look = new LandLook(mats, intervalYs_Outline, midLandDatas);
        ApplyWaitingLands(bgIdx);
        foreach (var item in m_allLLIs)
            item.UpdateMat(m_look);
        if (!firstShowing)
            return;

        ResetOutlines();
        foreach (var lane in Lanes)
        {
            for (int i = 0; i < PremadeItemsPerKind; i++)
                PushLLI(MakeLLI(lane.Type));
        }
        MakeStartLands();
    }

    void ResetOutlines()
    {
        foreach (var lane in Lanes)
        {
            var cursor = default(OutlineCursor);
            if (m_look != null && lane.Made.Count > 0)
            {
                float thickness = m_look.OutlineOf(lane.Type).Texture!.Height;
                cursor.Bottom =
                    LandLineItem.ToWorld(lane.Made[0].vertex_left)
                    + new Vector2(0, lane.Type == LandType.TopDam ? thickness : -thickness);
            }
            m_outlineEnds[(int)lane.Type] = cursor;
        }
    }

    void ShowNewPiece(LandLane lane, int index)
    {
        var line = lane.Made[index];
        if (lane.Type != LandType.MidNormal)
        {
            // Counts on a piece filling consecutive places: one of 3 segments at index 5 is
            // followed by index 8.
            int next = index + line.piece.Length;
            var last = line.piece[^1];
            // Saved before the stored end moves on, so that a redraw after a change of look starts
            // at the same corner.
            line.piece[0].outlineStart = m_outlineEnds[line.type_land];
            last.outlineNext = next < lane.Made.Count ? LandLineItem.FarEnd(last, lane.Made[next].piece[0]) : null;
        }
        m_outlineEnds[line.type_land] = ShowPiece(line.piece);
    }

    OutlineCursor ShowPiece(LandLineData[] piece)
    {
        var item = PopLLI((LandType)piece[0].type_land);
        foreach (var line in piece)
            line.parentItem = item;
        return item.Show(piece);
    }

    /// <summary>
    /// Takes any member, but only once per piece: the shared item is cleared from all of them, and
    /// a second call would pass null to PushLLI.
    /// </summary>
    void HidePiece(LandLineData member)
    {
        PushLLI(member.parentItem!);
        foreach (var line in member.piece)
            line.parentItem = null;
    }

    LandLineItem PopLLI(LandType type) => m_hidingLLIs[(int)type].TryPop(out var item) ? item : MakeLLI(type);

    void PushLLI(LandLineItem item)
    {
        item.Shutdown();
        m_hidingLLIs[(int)item.type].Push(item);
    }

    LandLineItem MakeLLI(LandType type)
    {
        var item = new SceneObject("lli", Obj).Add<LandLineItem>();
        item.Init(type);
        if (m_look != null)
            item.UpdateMat(m_look);
        m_allLLIs.Add(item);
        return item;
    }
}
