namespace Outpace.Game;

/// <summary>Stepped in phase 85, after every runner has moved.</summary>
public interface IMoveFrame_AfterAfterHeroFU
{
    /// <summary>The check object behind the mover, if it is one.</summary>
    ChkObj? Obj => this as ChkObj;

    void MoveFrame_AfterAfterHeroFU_85(bool isRB, int curTime);
}
