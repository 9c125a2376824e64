/*
 * Checks small lobby rules on inline data: which notice links are kept, which folder and figure a
 * runner id maps to, where pets stand around the hero, and which saved replays are refused. The
 * replay check runs inside Isolated.Run, while the others call static methods directly.
 */
namespace Outpace.Game.Tests;

public class LobbyShellTests
{
    [Theory]
    [InlineData("https://example.org/news?id=1", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("calc.exe", false)]
    [InlineData("", false)]
    public void A_notice_links_only_to_the_web(string link, bool isKept) =>
        Assert.Equal(isKept ? link : null, DefaultUI_Notice.WebAddressOrNull(link));

    [Theory]
    [InlineData(2004, "heros", "hero2004")]
    [InlineData(1018, "pets", "pet18")]
    public void A_pet_runner_wears_its_own_kind(int heroId, string folder, string figure) =>
        Assert.Equal((folder, figure), Main_Hero.SkinOf(heroId));

    /// <summary>
    /// The array's length doubles as the pet count, so three pets must stand at -200, 200 and 400.
    /// No row contains 0, the hero's own place.
    /// </summary>
    [Theory]
    [InlineData(new[] { 200f })]
    [InlineData(new[] { -200f, 200, 400 })]
    [InlineData(new[] { -600f, -400, -200, 200, 400, 600 })]
    public void Pets_gather_around_the_hero(float[] places) =>
        Assert.Equal(places, places.Select((_, index) => Scene_Main.PetPivot(index, places.Length).X));

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"playData":[7]}""")]
    [InlineData("""{"playData":["not compressed"]}""")]
    [InlineData("""{"playData":["{cut off"]}""")]
    public void A_damaged_replay_is_refused(string record) =>
        Isolated.Run(() =>
            Assert.False(ReplayRecord.TryRead(() => ReplayRecord.ToRoster((JsonMap)Json.Parse(record)!), out _))
        );
}
