/*
 * Runs the lobby's popup queue and what follows once it is empty. PushPopupLobby and PopPopupLobby
 * start Cor_PopPopupLobby unless m_showingPopup says that an entry is on show. The routine takes
 * the front entry, waits out each condition that LobbyPopupPresenter yields and removes the entry
 * through FinishPopup. A main run then shows the server's notice and ends with an advert, a review
 * request or just the callback.
 */
using System.Globalization;

namespace Outpace.Game;

public sealed partial class AppManager
{
    const int MostNoticesPerRun = 3;
    const int AdvertThreshold = 1000;
    const int DaysBetweenReviewRequests = 7;
    const string AdvertCounterKey = "adsVal";
    const string ReviewedKey = "reviewed";
    const string ReviewDateKey = "reviewd_date";
    const string ReviewDateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The lobby popup queue, oldest first. An entry stays in it while it is shown.</summary>
    public readonly List<KeyValuePair<UniqueType, object?>> m_pushedPopupLobby = [];
    public bool m_showingPopup;
    public int LobbyNoticedCnt;

    /// <summary>The server's notice: a text, then optionally "__" and a link.</summary>
    public string? LobbyNoticeStr;

    public bool ShowingPopup => m_showingPopup;
    public bool Popuping => m_showingPopup || m_pushedPopupLobby.Count > 0;

    /// <param name="param">An array of the values that the key's presentation reads.</param>
    public void PushPopupLobby(
        UniqueType uniqueType,
        object? param,
        int idxFromLast = 0,
        bool isMain = true,
        int posX = 0,
        int posY = 0
    )
    {
        var count = m_pushedPopupLobby.Count;
        // With 3 entries, idxFromLast 1 gives 2, just before the last; 0 or 4 gives 3, the end. 3
        // gives 0, which becomes 1 while an entry is on show.
        var index = idxFromLast > 0 && idxFromLast <= count ? count - idxFromLast : count;
        // The entry on show keeps the front, from where it is removed.
        m_pushedPopupLobby.Insert(m_showingPopup ? Math.Max(index, 1) : index, new(uniqueType, param));
        // A run already going reaches the new entry in its loop, but keeps its own isMain and
        // start position.
        if (!m_showingPopup)
            StartRoutine(Cor_PopPopupLobby(null, isMain, posX, posY));
    }

    /// <summary>
    /// An empty queue goes straight to the ending of a main run. While an entry is on show the call
    /// does nothing, and the callback is not kept.
    /// </summary>
    public void PopPopupLobby(Action? callback_finishPopupLobby)
    {
        if (!m_showingPopup)
            StartRoutine(Cor_PopPopupLobby(callback_finishPopupLobby, true, 0, 0));
    }

    /// <summary>Presents the entries in turn. When the lobby goes, the entry on show is dropped and the rest stay.</summary>
    public IEnumerator<Wait> Cor_PopPopupLobby(Action? callback_finishPopupLobby, bool isMain, int posX, int posY)
    {
        var lobby = Root_Lobby.Instance;
        var presenter = new LobbyPopupPresenter(lobby, isMain, new Vector2(posX, posY));
        while (m_pushedPopupLobby is [var (key, param), ..])
        {
            if (!lobby.Exists())
                yield break;
            m_showingPopup = true;
            // Present is lazy: the code after a yielded condition runs only when the next one is
            // requested. Breaking out when the lobby has gone therefore skips the rest of the
            // entry.
            foreach (var isOver in presenter.Present(key, param))
            {
                while (lobby.Exists() && !isOver())
                    yield return Wait.Frame;
                if (!lobby.Exists())
                    break;
            }
            FinishPopup();
        }
        if (isMain && lobby.Exists())
            FinishMainRun(lobby, presenter.ReachedMilestone, callback_finishPopupLobby);
    }

    /// <summary>
    /// Flag and front entry must go together, since a set flag means that index 0 is taken.
    /// ResetToStartScene calls this for the routine it has stopped.
    /// </summary>
    void FinishPopup()
    {
        m_showingPopup = false;
        m_pushedPopupLobby.RemoveAt(0);
    }

    void FinishMainRun(Root_Lobby lobby, bool reachedMilestone, Action? finished)
    {
        ShowLobbyNotice(lobby);
        var advertCounter = Settings.GetInt(AdvertCounterKey, 0);
        if (advertCounter >= AdvertThreshold)
        {
            // The surplus is kept: 1250 leaves 250, and 2300 leaves 1300, so the next main run is
            // due again. This happens even when finishFreeAdsTime holds the advert back.
            Settings.SetInt(AdvertCounterKey, advertCounter - AdvertThreshold);
            if (PlayerData.timeData.CurTime > PlayerData.myResource.finishFreeAdsTime)
                GoogleAdsManager.Instance.ShowInterstitialAd(finished);
            else
                finished?.Invoke();
        }
        else if (reachedMilestone && MayAskForReview())
            AskForReview(finished);
        else
            finished?.Invoke();
    }

    void ShowLobbyNotice(Root_Lobby lobby)
    {
        if (LobbyNoticedCnt >= MostNoticesPerRun || string.IsNullOrEmpty(LobbyNoticeStr))
            return;
        LobbyNoticedCnt++;
        var parts = LobbyNoticeStr.Split("__");
        lobby.ShowNotice(parts[0], parts.ElementAtOrDefault(1));
    }

    static bool MayAskForReview()
    {
        var stored = Settings.GetString(ReviewDateKey, "");
        // The stored date is the end of the wait, not the day of asking. One that does not parse
        // counts as no postponement.
        var postponed =
            DateTime.TryParseExact(
                stored,
                ReviewDateFormat,
                CultureInfo.InvariantCulture,
                DateTimeStyles.None,
                out var until
            )
            && Clock.Now < until;
        return Settings.GetInt(ReviewedKey, 0) <= 0 && !postponed;
    }

    void AskForReview(Action? finished)
    {
        ShowChoiceWindow(
            "게임은 할 만 하신가요?\n게임이 조금이나마 마음에 드셨다면 리뷰를 남겨주세요!",
            Answer,
            false,
            "그래 까짓 것..!",
            "흥이다."
        );

        void Answer(bool agreed)
        {
            // A yes is stored even when there is no store page to open. A no, which a dialog lost
            // while the question waited also gives, postpones by seven days.
            if (agreed)
                Settings.SetInt(ReviewedKey, 1);
            else
                Settings.SetString(
                    ReviewDateKey,
                    Invariant.Text(Clock.Now.AddDays(DaysBetweenReviewRequests), ReviewDateFormat)
                );
            if (agreed && Config.deployment.StorePageUrl is { } page)
                App.OpenLink(page);
            finished?.Invoke();
        }
    }
}
