namespace Outpace.Game;

public abstract partial class Root_Play_Base
{
    const int LandDamagePermille = 1000;

    readonly UndoLog<int> m_landContacts = new(HistoryFrames);
    readonly UndoLog<(ObjBase Obj, LongVec Pos)> m_objectPositions = new(HistoryFrames);
    readonly UndoLog<FieldExtent> m_fieldExtents = new(2 * HistoryFrames);

    /// <summary>The front and rear of the field at the end of a frame.</summary>
    readonly record struct FieldExtent(long Top, long Bottom, int TopSeat, int BottomSeat);

    /// <summary>Notes a touch of hurting ground. The damage follows in the next frame.</summary>
    public void CollidedDamLand_Under21(OperationBaseData obd) =>
        m_landContacts.Push(totTimerFrame, obd.ownerHero.PId_Hero);

    protected void RB_CollidedDamLand()
    {
        while (m_landContacts.TryPop(totTimerFrame, out _)) { }
    }

    protected void ApplyLandDamage_15()
    {
        int newer = m_landContacts.CountAt(totTimerFrame);
        int due = m_landContacts.CountAt(totTimerFrame - 1, skip: newer);
        for (int age = newer + due - 1; age >= newer; age--)
        {
            var hero = m_allHeros[m_landContacts[age]];
            hero.GetDamage_Land_15(
                LandDamagePermille,
                ColliderManager.collisionStuckX,
                false,
                CallType.None,
                totTimerFrame
            );
        }
    }

    /// <summary>Notes the position that the object must have again when this frame is undone.</summary>
    public void Log_ObjPos(ObjBase obj, LongVec pos) => m_objectPositions.Push(totTimerFrame, (obj, pos));

    protected void RB_Log_ObjPos()
    {
        while (m_objectPositions.TryPop(totTimerFrame, out var logged))
            logged.Obj.MyPos = logged.Pos;
    }

    /// <summary>The front-most or rear-most runner of the last logged frame.</summary>
    public Hero GetLogHero(bool isTopHero)
    {
        var extent = m_fieldExtents[0];
        return m_allHeros[isTopHero ? extent.TopSeat : extent.BottomSeat];
    }

    protected void LogFieldExtent_85() =>
        m_fieldExtents.Push(
            totTimerFrame,
            new(TopRunDistance, BottomRunDistance, TopHero.PId_Hero, BottomHero.PId_Hero)
        );

    protected void RB_LogFieldExtent_85()
    {
        m_fieldExtents.TryPop(totTimerFrame, out _);
        var extent = m_fieldExtents[0];
        TopRunDistance = extent.Top;
        BottomRunDistance = extent.Bottom;
        TopHero = m_allHeros[extent.TopSeat];
        BottomHero = m_allHeros[extent.BottomSeat];
    }
}
