/*
 * Shows a quest's reward as an icon with a count, or hides both when there is none. For currencies
 * the number is an amount, while for a pet it selects the icon and the count reads x1.
 */
namespace Outpace.Game;

/// <summary>A badge with a quest's reward.</summary>
public class Quest_RewardItem : Base_Destroy
{
    const float PetIconSize = 170;

    [Wired]
    public Label txt_cnt = null!;

    [Wired]
    public KX_AtlasImage icon_resource = null!;

    /// <param name="amnt">For a pet, its kind; 0 for none.</param>
    public void Show(UniqueType type_resource, int amnt)
    {
        var isEmpty = type_resource == UniqueType.Pet && amnt == 0;
        txt_cnt.Text = $"{amnt}";
        txt_cnt.Obj.SetActive(!isEmpty);
        icon_resource.Obj.SetActive(!isEmpty);
        // Returns before the badge is activated at the end, so an empty reward does not switch it
        // on.
        if (isEmpty)
            return;
        switch (type_resource)
        {
            case UniqueType.Pet:
                icon_resource.ShowSized(AppManager.Instance.GetPetMiddleIconAtlas(amnt), $"{amnt}", PetIconSize);
                txt_cnt.Color = Color.White;
                // Replaces the text set above, because amnt is the pet's kind here.
                txt_cnt.Text = " x1";
                break;
            case UniqueType.Gold:
                ShowResource("icon_Gold", Color.Hex("#FFFF99"));
                break;
            case UniqueType.Jewel:
                ShowResource("icon_Jewel", Color.Hex("#00C3FF"));
                break;
            case UniqueType.Token:
                ShowResource("icon_Exp_quest", Color.White);
                break;
        }
        Obj.SetActive(true);
    }

    void ShowResource(string sprite, Color color)
    {
        // Takes the atlas from the quest tab, which fills atlas_common when its bundle has loaded.
        icon_resource.ShowNative(Scene_Quest.Instance.atlas_common, sprite);
        txt_cnt.Color = color;
    }
}
