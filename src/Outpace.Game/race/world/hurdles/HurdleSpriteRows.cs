namespace Outpace.Game;

/// <summary>Walks the rows of a hurdle's frame animation and says which picture to show.</summary>
public sealed class HurdleSpriteRows
{
    const int None = -1;

    readonly List<AniRowData> m_rowData = new(15);

    /// <summary>The next distance row. It fires whenever the runner is near enough, skipping the rows before it.</summary>
    int m_chkDisRow = None;

    /// <summary>The index of the next row.</summary>
    public int RowP { get; private set; }
    public bool Finished => RowP >= m_rowData.Count;

    /// <summary>The frame of the row that fired last.</summary>
    public int FiredFrame => m_rowData[RowP - 1].frame;

    /// <param name="rows">Each is [frames or distance, is a distance, picture or row to go to, is a jump].</param>
    public void Load(int[][] rows)
    {
        m_rowData.Clear();
        foreach (var row in rows)
            m_rowData.Add(new AniRowData(row[1] == 0 ? row[0] : row[0] * 1000, row[1] == 0, row[2], row[3] > 0));
        RowP = 0;
        FindDistanceRow();
    }

    /// <summary>Fires the next distance row if the runner is within its reach, in thousandths. The caller then restarts its clock.</summary>
    public bool TryFireByDistance(float distance, out int picture)
    {
        picture = 0;
        if (m_chkDisRow == None || distance > m_rowData[m_chkDisRow].frame)
            return false;
        picture = m_rowData[m_chkDisRow].spriteIdx;
        RowP = m_chkDisRow + 1;
        FindDistanceRow();
        return true;
    }

    public bool TryFireByTime(float elapsedFrames, out int picture)
    {
        picture = 0;
        if (Finished || !m_rowData[RowP].isFrame || elapsedFrames < m_rowData[RowP].frame)
            return false;
        if (m_rowData[RowP].isGoto)
            JumpBack();
        picture = m_rowData[RowP++].spriteIdx;
        return true;
    }

    /// <summary>Shifts the repeated rows one round later, dropping those that would reach the row after the jump.</summary>
    void JumpBack()
    {
        int jump = RowP;
        RowP = m_rowData[jump].spriteIdx;
        int shift = m_rowData[jump].frame - m_rowData[RowP].frame;
        for (int i = RowP; i <= jump; i++)
        {
            m_rowData[i] = m_rowData[i] with { frame = m_rowData[i].frame + shift };
            if (jump + 1 < m_rowData.Count && m_rowData[i].frame >= m_rowData[jump + 1].frame)
            {
                m_rowData.RemoveRange(i, jump - i + 1);
                FindDistanceRow();
                return;
            }
        }
    }

    void FindDistanceRow() => m_chkDisRow = m_rowData.FindIndex(RowP, static row => !row.isFrame);

    readonly record struct AniRowData(int frame, bool isFrame, int spriteIdx, bool isGoto);
}
