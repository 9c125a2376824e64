/*
 * Shows the title and background name of the stage that the player has reached. The title is
 * written at once, the background name when DataManager.GetBgId calls back with an id. The
 * separate obj_bgInform is switched on and off together with the panel.
 */
namespace Outpace.Game;

/// <summary>The world tour's panel: the stage that the player has reached.</summary>
public sealed class MainE_LimitSkill_UnlimitAccel : MainE_Base
{
    const int StagesPerChapter = 1000;

    [Wired]
    public Label txt_stage_title = null!;

    [Wired]
    public Label txt_stage = null!;

    [Wired]
    public SceneObject obj_bgInform = null!;

    public MainE_LimitSkill_UnlimitAccel() => type_room = GameRoomType.LimitSkill_UnlimitAccel;

    public override void Show()
    {
        base.Show();
        obj_bgInform.SetActive(true);
        var stage = LobbyDisplay.OwnTrophies(type_room);
        // Whole thousands choose the colour: stage 2500 is chapter 2, green. Stages below 1000 and
        // from 6000 on are white.
        txt_stage_title.ShowColored(DataManager.GetGameTitle(stage), ChapterColor(stage / StagesPerChapter));
        DataManager.GetBgId(
            stage,
            bgId =>
            {
                // The callback may come after the panel has been destroyed, when its label must
                // not be touched.
                if (this.Exists())
                    txt_stage.ShowColored(
                        $"{DataManager.GetStageLevelStr(stage)}. {DataManager.GetBgName(bgId)}",
                        Color.White
                    );
            }
        );
    }

    public override void Shutdown()
    {
        obj_bgInform.SetActive(false);
        base.Shutdown();
    }

    static Color ChapterColor(int chapter) =>
        chapter switch
        {
            1 => Color.Grey,
            2 => Color.Green,
            3 => new Color(0, 0.33f, 1),
            4 => new Color(0.8f, 0, 0.8f),
            5 => new Color(1, 0.5f, 0),
            _ => Color.White,
        };
}
