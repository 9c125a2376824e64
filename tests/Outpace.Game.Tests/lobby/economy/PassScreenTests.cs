using Outpace.Workbench;

namespace Outpace.Game.Tests;

public sealed class PassScreenTests
{
    [Theory]
    [InlineData(ControlType.Fly, ControlType.Run, 320_000, 3)]
    [InlineData(ControlType.DoubleJump, ControlType.Fly, 320_000, 2)]
    [InlineData(ControlType.Run, ControlType.Fly, 127_999, 1)]
    public void OnlyMetersOnFootCount(int start, int afterTwoMeters, long runnerX, int expected) =>
        Assert.Equal(expected, QuestManager.MetersOnFoot(start, [new LongVec(128_000L, afterTwoMeters)], runnerX));

    [Fact]
    public void ClaimsAndABoughtTierLeaveBothSidesAgreeing() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                Tour.CountFirstGames(account);
                account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
                account.Counts[(int)UniqueType.Token] = 190;
            });
            var tab = Root_Lobby.Instance.scene_pass;
            client.Click(Root_Lobby.Instance.scene_main.btn_pass.bg_btn);
            client.Click(tab.btnImg_quest);
            var rows = Scenes.FindAll<Quest_Item>().Count();
            client.Click(tab.btnImg_quest);
            client.Step(2);
            Assert.Equal((10, 10), (rows, Scenes.FindAll<Quest_Item>().Count()));

            client.Click(tab.btnImg_reward);
            PassLeg.Claim(client, tab, tier: 2, royal: false);
            PassLeg.Claim(client, tab, tier: 1, royal: false);
            client.Click("다음 티어");
            client.Click("확인");
            client.WaitUntil(() => tab.m_myTier_max == 3);

            var account = client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!;
            var (stored, shown) = (account.Passes[1], PlayerData.passData[1]);
            Assert.Equal((3, 0b110L), (stored.Tier, stored.FreeTaken));
            Assert.Equal((3, 0b110L, 0), (shown.tier, shown.data_free, PlayerData.myResource.token));
            Assert.Equal(account.Count(UniqueType.Jewel), PlayerData.myResource.jewel);
            Assert.Equal(account.Count(UniqueType.Gold), PlayerData.myResource.gold);
            Assert.Empty(client.Errors);
        });
}
