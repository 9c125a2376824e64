/*
 * Runs a load test with a fixed number of bots on one canvas. Make supplies the server address,
 * the canvas and the marker template; the first frame then starts Cor_Run, which makes the bots
 * one after another through MakeClient and afterwards logs their play counts without end. Each bot
 * calls UpdatePos when its stage changes and reads raceServer when it connects.
 */
using Outpace.Templates;

namespace Outpace.Workbench;

/// <summary>The load test's scene: it makes the bots, shows where each is, and logs their counts.</summary>
public sealed class TestSocketManager : Component
{
    public const int BotCount = 29;
    public const int DatabaseId = 401;
    const int RegisteredVersion = 1000;
    const float SettleSeconds = 2;
    const float SecondsPerBot = 0.2f;
    const float ReportSeconds = 5;
    const float MarkerPitch = 50;
    const float FirstMarkerX = -870;

    public readonly Dictionary<int, TS_Client> m_dic_clients = [];
    public Template resource_TSClient = null!;
    public SceneObject canvas = null!;
    public System.Net.DnsEndPoint raceServer = null!;

    public static TestSocketManager Make(System.Net.DnsEndPoint raceServer) =>
        new SceneObject(nameof(TestSocketManager)).Add<TestSocketManager>(manager =>
        {
            manager.raceServer = raceServer;
            manager.canvas = Ui.Canvas();
            manager.resource_TSClient = new Template(Marker);
        });

    public void MakeClient(int clientId)
    {
        // An id already in use keeps its bot, so one id never logs in twice through here.
        if (m_dic_clients.TryGetValue(clientId, out var known))
        {
            Log.Info("Exist client id =" + known);
            return;
        }
        var bot = m_dic_clients[clientId] = resource_TSClient.Make<TS_Client>(canvas);
        bot.Init(this, clientId);
    }

    /// <summary>A column for each bot, and a row for each stage of its cycle and each race.</summary>
    public void UpdatePos(TS_Client client)
    {
        // The fixed stages take rows 80 apart. In a game the row comes from the group, so
        // p2pGroupId 3 gives 150 and bots of one race stand side by side.
        var y = client.status switch
        {
            TS_Client.Status_Socket.None => -500,
            TS_Client.Status_Socket.WaitingMatch => -420,
            TS_Client.Status_Socket.InMatch => -340,
            _ => client.m_gpd.p2pGroupId * MarkerPitch,
        };
        // Bot 1 stands at 50 - 870 = -820 and bot 29 at 1450 - 870 = 580.
        client.Obj.AnchoredPosition = new(client.m_id_platform * MarkerPitch + FirstMarkerX, y);
    }

    protected override void OnFirstFrame() => StartRoutine(Cor_Run());

    static SceneObject Marker()
    {
        var marker = Ui.Node("bot");
        marker.Icon(Art.Kit("circle"), 40).Color = Theme.Blue;
        // The label has to be wired here, because the bot writes its ids into it once the user
        // reply arrives.
        marker.Add<TS_Client>().txt_name = marker.Label("", Theme.Outlined).At(0, 40);
        return marker;
    }

    IEnumerator<Wait> Cor_Run()
    {
        AppManager.flag_platform = AppManager.OtherStore;
        if (!LogManager.Instance.Exists())
            new SceneObject(nameof(LogManager)).Add<LogManager>();
        PlayerData.Init(0, DatabaseId, RegisteredVersion);
        yield return Wait.Seconds(SettleSeconds);
        // The number serves as dictionary key, login name and marker column at once.
        for (var number = 1; number <= BotCount; number++)
        {
            yield return Wait.Seconds(SecondsPerBot);
            MakeClient(number);

            // The web channel holds one session, so the logins must not overlap.
            var bot = m_dic_clients[number];
            // OnUser sets the id, so the next bot, and after the last one the reports, start only
            // when it has arrived.
            yield return Wait.Until(() => bot.m_myPrivateId != 0);
        }
        while (true)
        {
            yield return Wait.Seconds(ReportSeconds);
            Log.Info(string.Join('\n', m_dic_clients.Select(entry => $"{entry.Key} {entry.Value.GetPlayCnt()}")));
        }
    }
}
