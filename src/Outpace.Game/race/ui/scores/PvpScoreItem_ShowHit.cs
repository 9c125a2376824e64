/*
 * Turns score gains into flying pieces and holds the shown score back until they land. Show queues
 * a gain and subtracts it from the panel's interval score; Update launches queued pieces one by
 * one and adds each piece's worth back on landing. Landed pieces are parked in m_hidingItems for
 * reuse.
 */
namespace Outpace.Game;

/// <summary>The pieces in which a gain flies from a runner to the own score, which rises as they land.</summary>
public sealed class PvpScoreItem_ShowHit
{
    const int MostPieces = 10;
    const int LeastPieceScore = 5;
    const float LaunchGapSeconds = 0.06f;

    readonly Play_UI_MyScoreItem m_myScoreItem;
    readonly Template m_obj_item;
    readonly Vector2 m_pos_to;
    readonly List<ShowScoreItem> m_showingItems = [];
    readonly Stack<SceneObject> m_hidingItems = [];
    readonly List<RestShowItem> m_restShowList = [];
    float m_lastMakeTime;

    public PvpScoreItem_ShowHit(Play_UI_MyScoreItem panel, Template piece)
    {
        m_myScoreItem = panel;
        m_obj_item = piece;
        // The goal is worked out once, in the space of the Play_UI that also parents the pieces,
        // so the panel must already be in place under it.
        m_pos_to = panel.Obj.GetInParent<Play_UI>()!.Obj.ToLocal(panel.Obj.Position.XY());
        for (var i = 0; i < MostPieces; i++)
            Park(MakePiece());
    }

    public void Show(Hero targetHero, int addScore)
    {
        // One piece per 5 points, up to ten: 13 points make pieces of 6 and 7. A gain of 3 has a
        // count of 0 and still flies as a single piece of 3.
        m_restShowList.Add(new RestShowItem(targetHero, Math.Min(MostPieces, addScore / LeastPieceScore), addScore));
        m_myScoreItem.AddIntervalScore_Show(-addScore);
    }

    /// <summary>Pieces that are already flying still land.</summary>
    public void RB_Show(Hero targetHero)
    {
        var last = m_restShowList.FindLastIndex(gain => gain.targetHero.PId_Hero == targetHero.PId_Hero);
        if (last >= 0)
            m_restShowList.RemoveAt(last);
        // Counted afresh, because part of the removed gain may already be flying or have landed.
        var underWay = m_restShowList.Sum(gain => gain.addedScore_rest) + m_showingItems.Sum(piece => piece.Score);
        m_myScoreItem.UpdateIntervalScore_Show(-underWay);
    }

    public void Update()
    {
        var now = Clock.SinceSceneLoad;
        // The newest gain goes first, and at most one piece leaves per call.
        if (m_restShowList.Count > 0 && now >= m_lastMakeTime + LaunchGapSeconds)
            Launch(m_restShowList[^1], now);
        // Runs backwards so that removing a landed piece does not skip another.
        for (var i = m_showingItems.Count - 1; i >= 0; i--)
        {
            var piece = m_showingItems[i];
            var age = now - piece.StartTime;
            if (age < 1)
            {
                piece.Obj.LocalPosition = Vector2.Lerp(piece.From, m_pos_to, age * age * age).XYZ();
                continue;
            }
            m_myScoreItem.AddIntervalScore_Show(piece.Score);
            m_showingItems.RemoveAt(i);
            Park(piece.Obj);
        }
    }

    void Launch(RestShowItem gain, float now)
    {
        m_lastMakeTime = now;
        var from = (gain.targetHero.updatePos - HudLook.Race.camObj.curPos).XY() + new Vector2(0, 56);
        // The pool starts with ten pieces and grows when more are in the air at once.
        var obj = m_hidingItems.Count > 0 ? m_hidingItems.Pop() : MakePiece();
        obj.SetActive(true);
        m_showingItems.Add(new ShowScoreItem(obj, now, from, gain.TakePiece()));
        if (gain.IsSpent)
            m_restShowList.Remove(gain);
    }

    SceneObject MakePiece() => m_obj_item.Make(m_myScoreItem.Obj.GetInParent<Play_UI>()!.Obj);

    void Park(SceneObject piece)
    {
        piece.SetActive(false);
        m_hidingItems.Push(piece);
    }

    readonly record struct ShowScoreItem(SceneObject Obj, float StartTime, Vector2 From, int Score);
}
