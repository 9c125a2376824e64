namespace Outpace.Game;

/// <summary>The server's clock, carried on from the moment its time was received.</summary>
public sealed class TimeData(int recvTime)
{
    const int Minute = 60;
    const int Hour = 60 * Minute;
    const int Day = 24 * Hour;
    const int KoreanUtcOffsetHours = 9;

    public int m_recvTime = recvTime;
    public float m_startUnscaledTime = Clock.Real;

    /// <summary>The server time, in seconds since the epoch.</summary>
    public int CurTime => m_recvTime + Num.RoundToInt(Clock.Real - m_startUnscaledTime);

    /// <summary>The current date in Korea.</summary>
    public static DateTime Today => Clock.UtcNow.AddHours(KoreanUtcOffsetHours).Date;

    /// <summary>A duration in its two largest units; <paramref name="isPrintAll"/> always adds the seconds.</summary>
    public static string GetRestTimeToStr(int secs, bool isPrintAll = false)
    {
        var text = "";
        var units = 0;
        var inDay = secs % Day;
        var inHour = inDay % Hour;
        if (secs >= Day)
            Add($"{secs / Day}일 ");
        if (inDay >= Hour)
            Add($"{inDay / Hour}시간");
        if (inHour >= Minute && units < 2)
            Add($"{(inDay >= Hour ? " " : "")}{inHour / Minute}분");
        if (units < 2 || isPrintAll)
            Add($"{(inHour >= Minute ? " " : "")}{inHour % Minute}초");
        return text;

        void Add(string unit)
        {
            text += unit;
            units++;
        }
    }
}
