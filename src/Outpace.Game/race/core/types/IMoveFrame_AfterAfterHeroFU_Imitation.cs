namespace Outpace.Game;

/// <summary>An object that takes part in the own runner's prediction run.</summary>
public interface IMoveFrame_AfterAfterHeroFU_Imitation
{
    void MoveFrame_BeforeHeroFU_Imitation_10(bool rb, int curTime, CallType callType);

    void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime);

    void MoveFrame_AfterAfterHeroFU_Imitation_85(
        bool rb,
        LongVec heroPrePos,
        int totTimerFrame,
        bool firstCall,
        bool finishCall
    );

    void Start_Imitation(int curTime);

    void Finish_Imitation(int curTime);
}
