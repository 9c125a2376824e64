/*
 * Translates between game ids and quest conditions, and IsMet uses this to test a race's room,
 * hero and pets. Heroes and pets are shifted by fixed offsets into separate ranges of QuestType2.
 */
namespace Outpace.Game;

/// <summary>How rooms, heroes and pets are numbered as a <see cref="QuestType2"/>.</summary>
public static class QuestConditions
{
    public const int HeroOffset = 1900;
    public const int LastHero = 199;
    public const int PetOffset = 1000;

    /// <summary>
    /// Hero 2001 becomes 101, which is Hero2001.
    /// </summary>
    public static QuestType2 OfHero(int hero) => (QuestType2)(hero - HeroOffset);

    /// <summary>
    /// Pet 1 becomes 1001. Ids must stay below 1000, as IsMet stops before Len.
    /// </summary>
    public static QuestType2 OfPet(int kind) => (QuestType2)(kind + PetOffset);

    /// <summary>
    /// Null means that the condition names no room, and IsMet then accepts any room.
    /// </summary>
    public static GameRoomType? RoomOf(QuestType2 condition) =>
        condition switch
        {
            QuestType2.PvP_LimitSkill_LimitAccel => GameRoomType.PvP_LimitSkill_LimitAccel,
            QuestType2.PvP_LimitSkill_UnlimitAccel => GameRoomType.PvP_LimitSkill_UnlimitAccel,
            QuestType2.PvP_Normal => GameRoomType.PvP_Normal,
            QuestType2.LimitSkill_LimitAccel => GameRoomType.LimitSkill_LimitAccel,
            _ => null,
        };

    /// <summary>A value that names no room, hero or pet sets no condition.</summary>
    public static bool IsMet(QuestType2 condition, GameRoomType room, DeckData deck) =>
        condition switch
        {
            >= QuestType2.Hero2001 and <= (QuestType2)LastHero => condition == OfHero(deck.heroData.id_hero),
            >= QuestType2.Pet1 and < QuestType2.Len => deck.petDatas?.Any(pet =>
                pet != null && condition == OfPet(pet.id_pet)
            ) == true,
            _ => (RoomOf(condition) ?? room) == room,
        };
}
