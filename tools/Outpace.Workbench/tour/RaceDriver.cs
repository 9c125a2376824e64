using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>
/// Plays the own runner through the keyboard as a careful player would. Every step it runs the runner ahead
/// under each way of working the main button, with and without the accelerator, against the hurdles, holes and
/// blocks in front of it, and then holds or lets go of the keys of the way that lasts longest. The race itself is
/// only ever touched through the keys.
/// </summary>
public sealed class RaceDriver(TestClient client)
{
    /// <summary>How far a look runs ahead, in steps.</summary>
    const int LookFrames = 36;

    /// <summary>Steps between two tries of each pet key and of the booster.</summary>
    const int SummonFrames = 120;

    static readonly Key[] s_skillKeys = [Key.Z, Key.X, Key.C];

    readonly LookAhead m_lookAhead = new() { FollowsFrontRunner = true };
    readonly LookAheadResult[] m_accelerating = new LookAheadResult[3];
    readonly LookAheadResult[] m_coasting = new LookAheadResult[3];
    readonly HashSet<Key> m_held = [];
    readonly List<Key> m_tapped = [];
    int m_lastCheck = -1;

    static Root_Play_Base Root => Root_Play_Base.instance;

    /// <summary>Called once a frame while a race may be on.</summary>
    public void Drive()
    {
        if (!Root_Play.Instance.Exists() || Root.MyPlayer is not { } hero || PlayerData.isWatchGame)
            return;
        int now = Root_Play_Base.totTimerFrame;
        if (now == m_lastCheck || now < Root_Play_Base.FRAME_WAIT_START)
            return;
        m_lastCheck = now;
        m_tapped.ForEach(key => Hold(key, false));
        m_tapped.Clear();
        if (hero.obd.IsDead || OperationManager.Instance.pausing_pvp || RollbackManager.Rollingback)
        {
            ReleaseAll();
            return;
        }
        Steer(hero);
        UseSkills(hero);
        if (now % SummonFrames == 0)
            Summon(hero, now / SummonFrames);
    }

    public void ReleaseAll()
    {
        foreach (var key in m_held)
            client.Keyboard.ReleaseKey(key);
        m_held.Clear();
    }

    void Hold(Key key, bool down)
    {
        if (down && m_held.Add(key))
            client.Keyboard.PressKey(key);
        else if (!down && m_held.Remove(key))
            client.Keyboard.ReleaseKey(key);
    }

    void Steer(Hero hero)
    {
        int type = hero.curOperation.operType;
        var patterns = Steering.PatternsOf(type);
        if (patterns.IsEmpty)
            return;

        // A type with fewer than three ways leaves the last result empty, not as an earlier step had it.
        Array.Clear(m_accelerating);
        Array.Clear(m_coasting);
        bool mayAccelerate = !IsNearerFrontWall(hero);
        bool safeAccelerating = mayAccelerate && Search(hero, type, patterns, true, m_accelerating);
        if (!safeAccelerating)
            Search(hero, type, patterns, false, m_coasting);

        int on = Steering.Longest(m_accelerating, type);
        int off = Steering.Longest(m_coasting, type);
        bool accelerates = mayAccelerate && on >= off;
        Hold(Key.Right, accelerates);
        Hold(Key.Left, !mayAccelerate);
        if (ChooseMainButton(hero, type, accelerates ? m_accelerating : m_coasting) is { } press)
            Hold(Key.Space, press);
    }

    /// <summary>Tries every way of the type. True when one of them is safe.</summary>
    bool Search(Hero hero, int type, ReadOnlySpan<ButtonPattern> patterns, bool accelerates, LookAheadResult[] results)
    {
        bool wasFromAuto = AutoManager.fromAuto;
        AutoManager.fromAuto = true;
        try
        {
            bool safe = false;
            for (int i = patterns.Length - 1; i >= 0; i--)
            {
                results[i] = m_lookAhead.Try(hero, accelerates, patterns[i], LookFrames);
                safe |= Steering.IsSafe(type, patterns[i], results[i], LookFrames);
            }
            return safe;
        }
        finally
        {
            AutoManager.fromAuto = wasFromAuto;
        }
    }

    /// <summary>True to hold the main button, false to let it go, null to leave it.</summary>
    bool? ChooseMainButton(Hero hero, int type, LookAheadResult[] results)
    {
        bool isHeld = m_held.Contains(Key.Space);
        switch (type)
        {
            case ControlType.Fly:
                return Way(Steering.Longer(results[0].Frames, results[1].Frames, Steering.UrgentFlightFrames));
            case ControlType.Hop:
                // A hop is a tap: let go after each press.
                if (isHeld)
                    return false;
                return Way(
                    Steering.Longer(Math.Max(results[0].Frames, results[2].Frames), results[1].Frames, int.MaxValue)
                );
            case ControlType.Flip:
                // A press only turns the runner, so it is wanted when the runner goes the other way.
                if (isHeld)
                    return false;
                bool isRising = results[0].WasRising;
                return Way(Steering.Longer(results[0].Frames, results[1].Frames, 0)) is { } up && up != isRising;
            default:
                return Steering.Running(results[0], results[1], results[2], LookFrames) == Steering.Press;
        }

        static bool? Way(int? code) => code is { } press ? press == Steering.Press : null;
    }

    /// <summary>
    /// Between a chasing wall and one that runs ahead, the middle is the safe place: past it the runner brakes
    /// rather than drift into the front wall at the walls' own pace.
    /// </summary>
    static bool IsNearerFrontWall(Hero hero) =>
        Root.wall_coldGame is [var back, var front, ..] && hero.MyPos.x > (back.MyPos.x + front.MyPos.x) >> 1;

    /// <summary>Fires each skill when it is ready and lets its key go when it may stop.</summary>
    void UseSkills(Hero hero)
    {
        for (int slot = 0; slot < Math.Min(hero.m_len_subSkill, s_skillKeys.Length); slot++)
        {
            var skill = hero.heroSubSkills[slot];
            var key = s_skillKeys[slot];
            if (m_held.Contains(key))
                Hold(key, !skill.ChkReleaseSkill());
            else if (skill.ChkPressSkill())
                Hold(key, true);
        }
    }

    /// <summary>Taps the key of the pet that most wants to come, taking turns among equals, and the booster.</summary>
    void Summon(Hero hero, int turn)
    {
        int best = 0;
        var wanted = new List<int>();
        foreach (var pet in hero.myRidePets)
        {
            int wish = pet.myMagicP.GetSummonPercent_Auto();
            if (wish > best)
                (best, wanted) = (wish, []);
            if (wish == best && wish > 0)
                wanted.Add(pet.idx_PetMakerArr);
        }
        if (wanted.Count > 0 && !KeepsRiddenPet(hero))
            Tap(Key.Digit1 + wanted[turn % wanted.Count]);
        Tap(Key.B);
    }

    /// <summary>
    /// In the speed waves only the order of arrival scores: a summon would swap the ridden pet, and the pace it gives,
    /// for one that may be slower.
    /// </summary>
    static bool KeepsRiddenPet(Hero hero) =>
        hero.IsRiding && Root.m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel;

    /// <summary>Presses a key until the next look, so that the race sees the touch.</summary>
    void Tap(Key key)
    {
        Hold(key, true);
        m_tapped.Add(key);
    }
}
