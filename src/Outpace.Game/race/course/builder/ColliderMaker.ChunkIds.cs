namespace Outpace.Game;

// A chunk id is up to five characters of six bits each: the operation (0 running, 1 flying), the type, the
// difficulty (A to E) and, for operation doors, the operations before and after. The types are B and C (hurdles),
// D (rest area), E (operation door), F (background door), G (easiest) and Z (hurdles outside the pools).
public sealed partial class ColliderMaker
{
    const int IdLength = 5;
    const int IdCharBits = 6;
    const int IdCharMask = 63;
    const char IdZeroChar = '/';
    const int IdOperShift = 24;
    const int IdTypeShift = 18;
    const int IdDifficultyShift = 12;
    const int HardestLetter = 4;

    public static int Convers_FullBdId(string text)
    {
        int packed = 0;
        foreach (char letter in text.PadRight(IdLength, IdZeroChar))
            packed = (packed << IdCharBits) + (letter - IdZeroChar);
        return packed;
    }

    public static string Convers_FullBdId(int fbId)
    {
        string text = "";
        for (; fbId > 0; fbId >>= IdCharBits)
            text = IdChar(fbId, 0) + text;
        return text.TrimEnd(IdZeroChar);
    }

    public static int Get_Oper_FBID(int fbId) => (fbId >> IdOperShift) - 1;

    public static char Get_Type_FBID(int fbId) => IdChar(fbId, IdTypeShift);

    /// <summary>Doors and rest areas count as being as hard as the last hurdle chunk.</summary>
    public int Get_Difficulty_FBID(int fbId)
    {
        int difficulty = Get_Type_FBID(fbId) switch
        {
            'B' or 'C' or 'Z' => IdChar(fbId, IdDifficultyShift) - 'A',
            'F' => 0,
            _ => m_forever_curDifficulty_0_4,
        };
        return difficulty is >= 0 and <= HardestLetter ? difficulty : 0;
    }

    public static string GetStr_FileName_FBID(int fbId) =>
        Get_Type_FBID(fbId) is 'C' or 'Z'
            ? Convers_FullBdId(fbId)
            : $"{IdChar(fbId, IdOperShift)}{Get_Type_FBID(fbId)}";

    public int Get_FBID_Hurdle(int difficulty) =>
        Get_FBID_ToDifficulty(difficulty, Convers_FullBdId($"{m_forever_operType}C"));

    public static int Get_FBID_BgDoor(int forever_operType_0_or_1) => Convers_FullBdId($"{forever_operType_0_or_1}FA");

    public int Get_FBID_OperDoor(int toOper_0_or_1) =>
        Get_FBID_ToDifficulty(
            m_forever_curDifficulty_0_4,
            Convers_FullBdId($"{m_forever_operType}EA{m_forever_operType}{toOper_0_or_1}")
        );

    public static int Get_FBID_Easy(int fbId) => Get_FBID_ToDifficulty(0, fbId);

    public static int Get_FBID_EasyOperDoor_FromOper(int fbId) => Get_FBID_Easy(fbId);

    public static int Get_FBID_ToDifficulty(int difficulty, int fbId) =>
        (fbId & ~(IdCharMask << IdDifficultyShift)) + (('A' - IdZeroChar + difficulty) << IdDifficultyShift);

    static char IdChar(int fbId, int shift) => (char)(((fbId >> shift) & IdCharMask) + IdZeroChar);
}
