/*
 * Handles the frames up to the start of play: reading input, the countdown's cues and the switch
 * to racing. During the countdown StepCountdown takes the place of the race phases; at
 * FRAME_WAIT_START, StartRace_1 runs once and the normal phases follow. RB_StartRace_1 takes back
 * the skill and touch registrations when that frame is undone.
 */
namespace Outpace.Game;

// Input, the countdown and the start frame.
public partial class Root_Play
{
    const int ZoomFrame = 5;
    const int StartTimerFrame = 80;
    const int StartSoundLeadFrames = 80;
    const long ScoreRaceZoom = 500_000;
    const long RaceZoom = 480_000;

    void ReadInput_1()
    {
        // Touch orders and countdown cues belong to live frames; a recovery must not repeat them.
        if (RollbackManager.BlockUpdate)
            return;
        touchListener.RecvOrder();
        if (IsCountdown)
            ShowCountdown();
    }

    /// <summary>
    /// Cues are tied to exact frames, and the frame number rises by one per step, so each fires
    /// once in a live countdown.
    /// </summary>
    void ShowCountdown()
    {
        if (totTimerFrame == ZoomFrame)
        {
            camObj.UpdateOrthographicSize(Room == 201 ? ScoreRaceZoom : RaceZoom, false);
            if (IsVersusRoom)
                P2PManager.Instance.Init();
        }
        if (totTimerFrame == StartTimerFrame)
            play_ui.status_forClear.PlayGameStart_StartTimer();
        if (totTimerFrame == FRAME_WAIT_START - StartSoundLeadFrames)
        {
            Play_SoundManager.Instance.PlayGameStart_Bef2Sec();
            play_ui.status_forClear.PlayGameStart_Bef2Sec();
        }
    }

    void StepCountdown()
    {
        status = RacePhase.Clients;
        m_fixedUpdates.StepAll();
        status = RacePhase.Pools;
        OperationManager.Instance.ProcessOperation_1(totTimerFrame, false);
    }

    /// <summary>
    /// Runs before the start frame's operations are processed, so skills are already registered
    /// when those arrive.
    /// </summary>
    void StartRace_1()
    {
        RegisterHeros();
        touchListener.RegisterUpdate();
        foreach (var hero in m_allHeros)
            hero.LogHeroSpeedInform();
        Play_SoundManager.Instance.PlayBGM(chapterManager.bgManager.GetCurBgId());
        if (Room == 203 && !isBlockGameFinish)
            SummonFirstPets();
    }

    void RB_StartRace_1()
    {
        ReleaseHeros();
        touchListener.ReleaseUpdate();
    }

    void SummonFirstPets()
    {
        for (int seat = 0; seat < m_heroLen; seat++)
        {
            // The pattern rejects a null list as well as an empty one.
            if (m_allHeros[seat].myRidePets is { Count: > 0 })
                PetMaker.Instance.LetsPopPet_1(false, seat, 0, false);
        }
    }

    /// <summary>Switches every runner's skills on.</summary>
    public void RegisterHeros()
    {
        foreach (var hero in m_allHeros)
        {
            for (int i = 0; i < hero.m_len_subSkill; i++)
                hero.heroSubSkills[i].RegisterSkill(hero, false);
        }
    }

    public void ReleaseHeros()
    {
        foreach (var hero in m_allHeros)
        {
            for (int i = 0; i < hero.m_len_subSkill; i++)
                hero.heroSubSkills[i].ReleaseSkill(hero, false);
        }
    }
}
