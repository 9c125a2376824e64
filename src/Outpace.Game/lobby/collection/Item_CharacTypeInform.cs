/*
 * Opens an explanatory popup at the badge's position on press and closes it on release. The text
 * follows characType, and petType matters only for a pet.
 */
namespace Outpace.Game;

/// <summary>A badge on a character's card that explains its kind while it is held.</summary>
public sealed class Item_CharacTypeInform : Base_Destroy, IPressHandler
{
    const int Player = 0;
    const int Pet = 1;
    const int Shared = 2;
    const int RidingPet = 1;

    public int characType;
    public int petType;

    public void OnPress(Pointer pointer)
    {
        // The guarded arm comes first, so petType 1 gets the riding text and other values fall to
        // the plain Pet arm.
        var (title, text) = characType switch
        {
            Player => ("플레이어", "플레이어 캐릭터입니다."),
            Pet when petType == RidingPet => (
                "탑승용 페트",
                "소환 시 탑승합니다.\n피해를 입을 시, 페트의 체력이 우선적으로 닳습니다."
            ),
            Pet => ("동행용 페트", "소환 시 개별적으로 활동합니다."),
            Shared => (
                "공용/출현",
                "게임에 등장하는 미니버드들은 모든 플레이어가 공용으로 사용합니다.\n접촉 시, 자신의 버드레벨로 동행합니다."
            ),
            _ => ("", ""),
        };
        // An unknown characType has an empty title and opens nothing.
        if (title != "")
            Root_Lobby.Instance.defaultUI.ShowPopup_Pressing(title, text, Obj.Position.XY());
    }

    public void OnRelease(Pointer pointer) => Root_Lobby.Instance.defaultUI.ShutdownPopup_Pressing();
}
