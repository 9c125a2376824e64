namespace Outpace.Workbench;

/// <summary>Presses the computer runners' buttons at random, as a hasty player would.</summary>
sealed class RandomPresses(int seed)
{
    const int FramesPerPress = 30;
    const int SkillSlots = 2;
    const int PetSlots = 6;

    static readonly int[] s_codes =
    [
        ButtonCodes.MainPress,
        ButtonCodes.MainRelease,
        ButtonCodes.AccelPress,
        .. Enumerable.Range(ButtonCodes.FireSkill, SkillSlots),
        .. Enumerable.Range(ButtonCodes.StopSkill, SkillSlots),
        .. Enumerable.Range(ButtonCodes.SummonPet, PetSlots),
    ];

    readonly Random m_random = new(seed);

    public void Step()
    {
        if (RollbackManager.BlockUpdate || Root_Play_Base.totTimerFrame < Root_Play_Base.FRAME_WAIT_START)
            return;
        foreach (var runner in Root_Play.Instance.m_allHeros)
        {
            if (runner.autoControlOwnerPlayerPId < 0 || m_random.Next(FramesPerPress) != 0)
                continue;

            // The computer stamps some of its own presses a frame later, and a stream must stay in order.
            var code = s_codes[m_random.Next(s_codes.Length)];
            ButtonCodes.Send(runner.PId_Hero, code, framesLater: 1);
        }
    }
}
