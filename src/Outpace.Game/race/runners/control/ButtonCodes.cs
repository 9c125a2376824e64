namespace Outpace.Game;

/// <summary>The operation codes that players and computer runners produce, and their way into the operation stream.</summary>
public static class ButtonCodes
{
    public const int MainPress = 0;
    public const int MainRelease = 1;
    public const int AccelPress = 2;

    /// <summary>Ends braking as well.</summary>
    public const int AccelRelease = 3;
    public const int BrakePress = 4;
    public const int BoosterPress = 6;
    public const int BoosterRelease = 7;

    // The codes of slot 0; the slot is added.
    public const int FireSkill = 10;
    public const int StopSkill = 50;
    public const int SummonPet = 90;

    const int SkillButtons = 5;
    const int PetSlots = 10;

    public static bool IsSkillButton(int code) => code is >= FireSkill and < FireSkill + SkillButtons;

    public static bool IsPetButton(int code) => code is >= SummonPet and < SummonPet + PetSlots;

    /// <summary>Sends a code for a seat. It takes effect after the race's operation delay.</summary>
    public static void Send(int seat, int code, int framesLater = 0)
    {
        int frame = Root_Play_Base.totTimerFrame + framesLater;
        if (PlayerData.gamePlayerDatas.isMulting)
            PlayerData.Socket_Play.AddOperation(seat, frame, code);
        else
            OperationManager.Instance.AddOperation(seat, new IntVec3(frame + Root_Play_Base.DELAY_OPERATION, code, 0));
    }
}
