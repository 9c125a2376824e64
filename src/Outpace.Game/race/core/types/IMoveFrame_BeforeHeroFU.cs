namespace Outpace.Game;

/// <summary>A mover: stepped in phase 10, in its seat's turn, before the seat's runner.</summary>
public interface IMoveFrame_BeforeHeroFU
{
    void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime);
}
