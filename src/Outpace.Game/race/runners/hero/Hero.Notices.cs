namespace Outpace.Game;

// How hits and revivals are shown, and which of a frame's several runs shows them.
public partial class Hero
{
    const int NoticeGapFrames = 10;
    const int LeastNoticedDamage = 11;

    /// <summary>The power that a shield leaves of an attack.</summary>
    const int BlockedPower = 1;

    int m_lastReviveNoticeFrame;
    int m_lastDealtNoticeFrame;
    int m_lastTakenNoticeFrame;

    static Color NoticeRed => Root_Play_Base.GetInformMsgColor(InformMsgColorType.Red);
    static Color NoticeGreen => Root_Play_Base.GetInformMsgColor(InformMsgColorType.Green);

    /// <summary>Under prediction only the followed runner makes sounds, in a frame's first predicted run.</summary>
    public bool IsPlaySoundEffect(CallType callType) =>
        RacePredicts ? isStandardPlayer && callType == CallType.Imi_UniqueCall : ShowsEffects(callType);

    /// <summary>For changes of the look that may not be skipped, not even in a silent second run.</summary>
    public bool AllowShow_CannotExcept(CallType callType) =>
        !RacePredicts || callType == (isMyPlayer ? CallType.Imi_UniqueCall : CallType.None);

    /// <summary>True in exactly one run of a frame.</summary>
    bool ShowsEffects(CallType callType) =>
        m_showImitation
            ? callType == CallType.Imi_UniqueCall
            : callType == CallType.None && !RollbackManager.BlockUpdate;

    void RestartHpAnimations()
    {
        RestartHpAnimation();
        if (m_isRiding)
            RidingPet.RestartHpAnimation();
    }

    void ShowHitNumber(int power)
    {
        // The simulation reseeds this generator before every use, so drawing from it does no harm.
        var random = Root_Play_Base_Objs.rand;
        var at = OnScreen(new Vector2(70 + random.WELLRNG512I() % 20, 130 + random.WELLRNG512I() % 30));
        Root.ShowPlayerHit(false, true, this, power, 1, at.X, at.Y, HitShowFrames);
    }

    void ShowAttackHit(int power, ChkObj? source)
    {
        StartHitFlash();
        RestartHpAnimations();
        Play_SoundManager.Instance.PlayHitPlayerClip(updatePos.X);
        if (source?.ownerHero is not { } attacker)
            return;
        if (attacker.isMyPlayer && Now - m_lastDealtNoticeFrame > NoticeGapFrames)
        {
            m_lastDealtNoticeFrame = Now;
            PostDamageDealt(power, source);
        }
        else if (power >= LeastNoticedDamage && isMyPlayer && Now - m_lastTakenNoticeFrame > NoticeGapFrames)
        {
            m_lastTakenNoticeFrame = Now;
            PostDamageTaken(power, source);
        }
    }

    void PostDamageDealt(int power, ChkObj source)
    {
        bool blocked = power == BlockedPower;
        var line = blocked
            ? FeedLine.Start().Text("공격이 막혔습니다. ", NoticeRed)
            : FeedLine.Start().Number(power, NoticeRed).Text("의 피해를 입혔습니다. ", NoticeGreen);
        line.Icon(source.isFromHero, AttackerId(source))
            .Text("->", blocked ? NoticeRed : NoticeGreen)
            .Icon(true, heroId)
            .Post(source.ownerCharac.PId_Of_AllCharacs, PId_Hero);
    }

    static void PostDamageTaken(int power, ChkObj source) =>
        FeedLine
            .Start()
            .Number(power, NoticeRed)
            .Text("의 피해를 받았습니다. ", NoticeRed)
            .Text("->", NoticeRed)
            .Icon(source.isFromHero, AttackerId(source))
            .Post(source.ownerHeroPIdx + 77_777, AttackerId(source) + source.ownerHeroPIdx * 10_000);

    static int AttackerId(ChkObj source) => source.isFromHero ? source.ownerHero!.heroId : source.ownerCharac.id_pet;

    void PostRevived()
    {
        if (PlayerData.isWatchGame || Now - m_lastReviveNoticeFrame <= NoticeGapFrames)
            return;
        m_lastReviveNoticeFrame = Now;
        FeedLine
            .Start()
            .Text(playerName, TeamColor)
            .Text("님이 부활하였습니다.", Root_Play_Base.GetInformMsgColor(InformMsgColorType.Purple))
            .Icon(true, heroId)
            .Post(PId_Hero + 100_001, PId_Hero);
    }

    /// <summary>
    /// A line of the event feed, put together piece by piece. Lines are posted from the race step, so there is one,
    /// used again: the feed copies what it shows, and the numbers' texts are kept, so a line allocates nothing.
    /// </summary>
    sealed class FeedLine
    {
        const int HeroIconKind = 1;
        const int PetIconKind = 2;
        const int NumberKind = 4;
        const int TextKind = 5;
        const int MostPieces = 8;

        static readonly FeedLine s_line = new();
        static readonly Dictionary<int, string> s_numberTexts = [];

        readonly List<int> m_kinds = new(MostPieces);
        readonly List<string> m_texts = new(MostPieces);
        readonly List<Color> m_colors = new(MostPieces);

        /// <summary>The empty line; what was started before is posted already.</summary>
        public static FeedLine Start()
        {
            s_line.m_kinds.Clear();
            s_line.m_texts.Clear();
            s_line.m_colors.Clear();
            return s_line;
        }

        public FeedLine Icon(bool isHero, int id) => Add(isHero ? HeroIconKind : PetIconKind, TextOf(id), Color.White);

        public FeedLine Number(int number, Color color) => Add(NumberKind, TextOf(number), color);

        public FeedLine Text(string text, Color color) => Add(TextKind, text, color);

        public void Post(int senderKey, int targetKey) =>
            Root.ShowPopup_Affect(senderKey, targetKey, 0, m_kinds, m_texts, m_colors, false);

        static string TextOf(int number)
        {
            if (!s_numberTexts.TryGetValue(number, out var text))
                s_numberTexts.Add(number, text = Invariant.Text(number));
            return text;
        }

        FeedLine Add(int kind, string text, Color color)
        {
            m_kinds.Add(kind);
            m_texts.Add(text);
            m_colors.Add(color);
            return this;
        }
    }
}
