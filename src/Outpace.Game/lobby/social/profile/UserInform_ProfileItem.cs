/*
 * Writes a player's values into the labels and the experience bar of a profile panel. The caller
 * supplies every value except the level's maximum experience, and updatedProfile stays raised from
 * that call until the panel is deactivated.
 */
namespace Outpace.Game;

/// <summary>A player's name, trophies, level and experience.</summary>
public sealed class UserInform_ProfileItem : Base_Destroy
{
    const int UnknownExp = -1;

    public float gaugeMaxWidth;

    [Wired]
    public Label txt_playerName = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public SceneObject playerExpGuageTf = null!;

    [Wired]
    public Label txt_playerExp = null!;

    [Wired]
    public Label txt_playerLv = null!;
    public bool updatedProfile;

    public void UpdateProfile(string userName, int trophy_sum, int lv_user, int exp_user)
    {
        updatedProfile = true;
        txt_playerName.Text = userName;
        txt_trophy.Text = trophy_sum.ToString();
        txt_playerLv.Text = lv_user.ToString();
        // Experience that is not known shows question marks and a full bar, and skips the lookup
        // of the maximum.
        if (exp_user == UnknownExp)
        {
            txt_playerExp.Text = "??? / ???";
            playerExpGuageTf.ResizeWidth(gaugeMaxWidth);
            return;
        }
        var max = DataManager.GetUserMaxExp(lv_user);
        txt_playerExp.Text = $"{exp_user} / {max}";
        // Capped at the maximum: with a full width of 200 and a maximum of 100, 30 draws 60 and
        // 150 draws 200. A maximum of 0 draws an empty bar rather than dividing by it.
        playerExpGuageTf.ResizeWidth(max > 0 ? gaugeMaxWidth * Math.Min(max, exp_user) / max : 0);
    }

    protected override void OnDeactivated() => updatedProfile = false;
}
