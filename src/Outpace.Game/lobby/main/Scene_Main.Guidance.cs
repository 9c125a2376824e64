/*
 * Keeps a first main league game from starting until the three lesson pets are owned and in the
 * deck, and points to where a missing one is found. CheckLessonPets, called by PlayFirstGame,
 * tests ownership first and the deck second; its message leads on to GuideToPass or GuideToDeck
 * when closed. Both guides move the one highlight that GetDirectionItem hands out.
 */
namespace Outpace.Game;

public sealed partial class Scene_Main
{
    public const string PetDeckButtonName = "Btn_GT_SetDeck_Pet";
    const int GuideFrames = 60;

    /// <summary>The main league's first game teaches with three particular pets. Shows where to get any that is missing.</summary>
    bool CheckLessonPets(LeagueData league)
    {
        // Except keeps the order of LessonPets.Kinds, so notOwned[0] is the earliest missing kind,
        // and that one decides which pass tab is pointed out.
        int[] notOwned = [.. LessonPets.Kinds.Except(PlayerData.myAllPets.Values.Select(pet => pet.id_pet))];
        if (notOwned.Length > 0)
        {
            Tell(PetsNeeded(notOwned, "패스 보상을 통해 수령한 후 데려오세요!"), () => GuideToPass(notOwned[0]));
            return false;
        }
        // Reached only when all the kinds are owned, so the advice to change the deck can be
        // followed.
        int[] notInDeck = [.. LessonPets.Kinds.Except(DeckKinds(league))];
        if (notInDeck.Length > 0)
            Tell(PetsNeeded(notInDeck, "덱 설정을 통해 데려오세요!"), GuideToDeck);
        return notInDeck.Length == 0;
    }

    static string PetsNeeded(int[] kinds, string advice) =>
        $"교육을 진행하기 위해서는\n{string.Concat(kinds.Select(PetTag))}보리몬이 필요합니다.\n{advice}";

    static string PetTag(int kind) => $"〔<color=#ffff00>{DataManager.GetPetName(kind)}</color>〕 ";

    void GuideToDeck() =>
        GetDirectionItem()
            .Show(
                new Vector2(200, 200),
                parentObj_btns.Child(PetDeckButtonName)!,
                GuideFrames,
                GuideFrames,
                0,
                0,
                false
            );

    void GuideToPass(int missingKind)
    {
        var pass = Root_Lobby.Instance.scene_pass_trophy;
        HighlightTop(UIType.TopLeft, 687);
        // The guide goes on in steps: the pass button is highlighted now, the tab once the pass
        // screen is entered, and the reward message appears when that tab is opened.
        pass.callback_enter += () =>
        {
            HighlightTop(UIType.TopCenter, missingKind == LessonPets.SecondTabKind ? 150 : -160);
            if (missingKind == LessonPets.SecondTabKind)
                pass.callback_tabLeague1 += () =>
                    Tell($"가장 왼쪽 화면의 0번 보상으로\n{PetTag(LessonPets.SecondTabKind)} 보리몬이 제공됩니다!");
            else
                pass.callback_tabLeague0 += () =>
                    Tell(
                        $"0번과 1번 보상으로\n{PetTag(LessonPets.Kinds[0])}{PetTag(LessonPets.Kinds[1])} 보리몬이 제공됩니다!\n런게임대회를 플레이해서 해금하세요!"
                    );
        };
    }

    void HighlightTop(UIType anchor, float x) =>
        GetDirectionItem()
            .Show(new Vector2(320, 200), anchor, new Vector2(x, -57), GuideFrames, GuideFrames, 0, 0, false);
}
