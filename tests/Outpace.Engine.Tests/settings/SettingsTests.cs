/*
 * Checks how settings reach their file, and what reading does about a broken file or leftover
 * drafts, all in the data folder of a headless host.
 */
namespace Outpace.Engine.Tests;

public class SettingsTests
{
    [Fact]
    public void ValuesOutliveARunWithoutAnExplicitSave()
    {
        using var host = new HeadlessHost();
        Settings.SetInt("count", -3);
        Settings.SetFloat("volume", 1);
        Settings.SetString("name", "달리기");
        host.Step();
        // Save is not called: the values must come through Step and Reset without it.
        Settings.Reset();

        Assert.Equal(
            (-3, 1f, "달리기"),
            (Settings.GetInt("count"), Settings.GetFloat("volume"), Settings.GetString("name"))
        );
        // "name" holds text, so asking for a number gives the default.
        Assert.Equal(7, Settings.GetInt("name", 7));
    }

    [Fact]
    public void AnUnreadableFileIsSetAside()
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(App.DataFolder, Settings.FileName);
        File.WriteAllText(file, "{\"id\":\"precious");

        // The first use of the settings meets the cut-off text, which must be kept whole under
        // another name while new settings start empty.
        Settings.SetInt("count", 1);
        Settings.Save();

        Assert.Equal("{\"id\":\"precious", File.ReadAllText(file + ".unreadable1"));
        Assert.Equal("{\"count\":1}", File.ReadAllText(file));
    }

    [Fact]
    public void ReadingRemovesTheDraftsOfSavesThatWereCutOff()
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(App.DataFolder, Settings.FileName);
        File.WriteAllText(file, "{\"count\":2}");
        var draft = $"{file}.{Guid.NewGuid():N}.tmp";
        File.WriteAllText(draft, "{\"cou");
        // Ends like a draft but has no GUID in its name, so it must stay.
        var unrelated = Path.Combine(App.DataFolder, "settings.json.notes.tmp");
        File.WriteAllText(unrelated, "mine");

        // Reading is what clears the draft, so it has to come before the checks on the files.
        Assert.Equal(2, Settings.GetInt("count"));
        Assert.False(File.Exists(draft));
        Assert.True(File.Exists(unrelated));
    }
}
