using System.Text.RegularExpressions;
using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Workbench;

// The ways from the main screen through a race and back.
public sealed partial class Tour
{
    const double MatchingSeconds = 90;
    const double LongestRaceSeconds = 600;
    const double RewardFlightSeconds = 6;
    const int ActionFrame = 700;
    const int FramesPerPress = 45;

    /// <summary>The cover between a race and its result fades in over about a second.</summary>
    const float CoveredAlpha = 0.9f;

    /// <summary>The widgets along the top of the race's display have faded, as they do while the runner is behind them.</summary>
    const float FadedTop = 0.35f;

    public static Scene_Main Main => Root_Lobby.Instance.scene_main;

    /// <summary>Gives an account the pets that the first game of the main league asks for, in its deck.</summary>
    public static void BringLessonPets(Account account)
    {
        foreach (var (slot, kind) in LessonPets.Kinds.Index())
            account.Leagues[GameRoomType.PvP_Normal].Pets[slot] = account
                .AddPet(kind, PetStat.Pack(1, 50, 50, 50, 50))
                .Id;
    }

    /// <summary>Closes whatever covers the main screen, and steps through the modes.</summary>
    public void ChooseMode(GameRoomType room) =>
        client.WaitUntil(
            () =>
            {
                if (Root_Lobby.Instance.defaultUI.openChestWindow.IsLive)
                    client.Tap(Screen.Size / 2);
                else if (AppManager.Instance.curSystem != Main)
                    client.Hit(Key.Escape);
                else if (Main.SelectedRoomType == room)
                    return true;
                else if (client.FindButton("전환") is { } next)
                    client.Click(next);
                return false;
            },
            what: $"the main screen in mode {room}"
        );

    /// <summary>
    /// Waits for the race that is being entered, reading any story and taking the first card of a level-up with their
    /// keys, and runs it: badly, or with the driver's care if one is given. Goes back to the lobby and tells how the
    /// result screen had it.
    /// </summary>
    public string Race(string name, RaceDriver? driver = null)
    {
        // Another's server keeps real time, and refuses a race that is reported sooner than it can have been played.
        var speed = client.Speed;
        if (client.Server == null)
            client.Speed = 1;
        try
        {
            return RaceAtPace(name, driver);
        }
        finally
        {
            client.Speed = speed;
        }
    }

    string RaceAtPace(string name, RaceDriver? driver)
    {
        client.WaitForScene("Play", MatchingSeconds);
        var (lines, offers, seen, quest, covered, high) = (0, 0, false, false, false, false);
        using var progress = new RaceProgress(client);
        client.WaitUntil(
            () =>
            {
                progress.Check();
                if (Scenes.Find<ConversationBox>() is { btn_nxt.IsLive: true } box)
                {
                    if (lines++ == 0)
                        Look(name + "-story");
                    client.Hit(Key.Space);
                }
                else if (Scenes.FindAll<Play_UI_HeroProfile_LvUpWindow>().Any(window => window.IsChoosing))
                {
                    if (offers++ == 0)
                        Look(name + "-level-up", settleSeconds: 0);
                    client.Hit(Key.Digit1);
                }
                else if (!quest && Scenes.Find<Play_GuerrillaQuestItem>() is { Obj.ActiveInTree: true })
                {
                    quest = true;
                    Look(name + "-quest", settleSeconds: 0);
                }
                else if (!covered && Scenes.Find<Result_EmptyScene>() is { bgSprite.Color.A: >= CoveredAlpha })
                {
                    covered = true;
                    Look(name + "-finish-cover", settleSeconds: 0);
                }
                else if (!high && Scenes.Find<Play_UI>()?.Obj.Child("top")?.Get<Fade>() is { Alpha: <= FadedTop })
                {
                    high = true;
                    Look(name + "-behind-top", settleSeconds: 0);
                }
                else if (
                    !seen
                    && Root_Play.Instance.Exists()
                    && Root_Play_Base.totTimerFrame is > ActionFrame and < 2 * ActionFrame
                )
                {
                    seen = true;
                    Look(name, settleSeconds: 0);
                }
                if (driver != null)
                    driver.Drive();
                else
                    PressKeys();
                return Scenes.ActiveName == "Result";
            },
            LongestRaceSeconds,
            $"the result of {name}"
        );
        driver?.ReleaseAll();
        client.Keyboard.ReleaseKey(Key.Space);
        client.Keyboard.ReleaseKey(Key.Right);
        return LeaveResult(name);
    }

    /// <summary>Runs for a while in a room that goes on until its course is mastered, and leaves by the exit button.</summary>
    public void GiveUp(string name)
    {
        client.WaitForScene("Play");
        client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > ActionFrame / 2);
        Look(name);
        client.ClickNamed("exit");
        Look(name + "-exit");
        client.Click("확인");
        WaitForLobby();
    }

    /// <summary>The back key closes one window at a time, and the mailbox stands over the profile.</summary>
    public void BackToMain()
    {
        while (AppManager.Instance.curSystem != Main)
            client.Hit(Key.Escape);
    }

    public void WaitForLobby()
    {
        client.WaitForScene("Lobby");
        client.WaitUntil(() => !AppManager.Loading && !Main.InitingMain);
        client.Wait(RewardFlightSeconds);
        while (client.FindButton("확인") != null)
            client.Click("확인");
    }

    /// <summary>Called once a frame, it plays badly.</summary>
    public void PressKeys()
    {
        if (Clock.Frame % FramesPerPress == 0)
        {
            Key[] keys = [Key.Space, Key.Right, Key.Z, Key.Digit1 + Clock.Frame / FramesPerPress % 3];
            Array.ForEach(keys, key => client.Keyboard.PressKey(key));
        }
        else if (Clock.Frame % FramesPerPress == FramesPerPress / 2)
        {
            Key[] keys = [Key.Space, Key.Z, Key.Digit1, Key.Digit2, Key.Digit3];
            Array.ForEach(keys, client.Keyboard.ReleaseKey);
        }
    }

    string LeaveResult(string name)
    {
        Look(name + "-result-start", settleSeconds: 0);
        client.WaitUntil(() => (client.FindButton("다음") ?? client.FindButton("나가기")) != null);
        Look(name + "-result", settleSeconds: 3);
        var outcome = PlayerData.result_datas["win"] is true ? "won" : "lost";
        outcome += $", title {Regex.Replace(Root_Result.Instance.txt_rank.Text, "<[^>]*>", "")}";
        if (client.FindButton("다음") != null)
        {
            client.Click("다음");
            Look(name + "-rewards", settleSeconds: 4);
        }
        client.Click("나가기");
        WaitForLobby();
        return outcome;
    }
}
