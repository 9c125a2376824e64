namespace Outpace.Game;

/// <summary>Operations on a seat's list of (frame, code, late count) records.</summary>
public static class OperationRecords
{
    const int NoControl = -1;
    const int SummonSlots = 8;

    /// <summary>The form of replays and ghosts: flat triples, each frame as the difference to the one before.</summary>
    public static int[] Pack(IReadOnlyList<IntVec3> records)
    {
        var packed = new int[records.Count * 3];
        for (int i = 0; i < records.Count; i++)
        {
            packed[3 * i] = records[i].val0 - (i == 0 ? 0 : records[i - 1].val0);
            packed[3 * i + 1] = records[i].val1;
            packed[3 * i + 2] = records[i].val2;
        }
        return packed;
    }

    public static List<IntVec3> Unpack(int[]? packed)
    {
        List<IntVec3> records = [];
        int frame = 0;
        for (int i = 0; packed != null && i + 2 < packed.Length; i += 3)
        {
            frame += packed[i];
            records.Add(new IntVec3(frame, packed[i + 1], packed[i + 2]));
        }
        return records;
    }

    /// <summary>
    /// Collapses the records from <paramref name="start"/> on that are due at <paramref name="frame"/> to their net
    /// effect: a press and its release cancel, as do two summons of one pet; otherwise a control's last record wins.
    /// </summary>
    public static void Collapse(List<IntVec3> records, int start, int frame)
    {
        for (int i = start; i < records.Count && records[i].val0 <= frame; i++)
        {
            int code = records[i].val1;
            int control = ControlOf(code);
            int earlier = i - 1;
            while (earlier >= start && ControlOf(records[earlier].val1) != control)
                earlier--;
            if (control == NoControl || earlier < start)
                continue;

            bool sameCode = records[earlier].val1 == code;
            if (control == OperationCodes.SummonPet ? sameCode : !sameCode)
                records.RemoveAt(i--);
            records.RemoveAt(earlier);
            i--;
        }
    }

    /// <summary>Names the button behind a code by that button's press code.</summary>
    static int ControlOf(int code) =>
        code switch
        {
            (int)SaveType.rightPress or (int)SaveType.rightRelease => (int)SaveType.rightPress,
            (int)SaveType.accelPress or (int)SaveType.accelRelease => (int)SaveType.accelPress,
            OperationCodes.FireSkill or OperationCodes.StopSkill => OperationCodes.FireSkill,
            OperationCodes.FireSkill + 1 or OperationCodes.StopSkill + 1 => OperationCodes.FireSkill + 1,
            >= OperationCodes.SummonPet and < OperationCodes.SummonPet + SummonSlots => OperationCodes.SummonPet,
            _ => NoControl,
        };
}
