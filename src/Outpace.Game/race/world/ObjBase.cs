namespace Outpace.Game;

/// <summary>An object of the race world: an id, a simulated position and a shown position.</summary>
public class ObjBase : KX_UpdateBehaviour
{
    /// <summary>The id group, set by the template.</summary>
    public int PIdOfAll_Big;

    /// <summary>
    /// The id that orders every sorted list of race objects, and with them the steps and collisions of a frame.
    /// Every client must therefore create race objects in the same order.
    /// </summary>
    [NotSimulated]
    public int PIdOfAll;

    [NotSimulated]
    public LongVec MyShowPos;
    public LongVec MyPos;

    /// <summary>The position from which the display interpolates.</summary>
    [NotSimulated]
    public LongVec myPreShowPos;

    public SceneObject tf => Obj;

    protected override void OnCreated()
    {
        PIdOfAll = Root_Play_Base.GetPIdOfAll(PIdOfAll_Big);
        base.OnCreated();
    }

    public void UpdatePos(LongVec myPos, LongVec myShowPos)
    {
        MyPos = myPos;
        MyShowPos = myShowPos;
    }

    /// <summary>Jumps to a position, leaving nothing to interpolate.</summary>
    public void UpdateAllPos(LongVec myPos, LongVec myShowPos)
    {
        UpdatePos(myPos, myShowPos);
        myPreShowPos = myShowPos;
    }

    public void UpdatePosX(long myPosX, long myShowPosX)
    {
        MyPos.x = myPosX;
        MyShowPos.x = myShowPosX;
    }
}
