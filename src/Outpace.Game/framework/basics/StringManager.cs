namespace Outpace.Game;

/// <summary>Caches conversions between numbers and texts, so that the race display does not allocate for them.</summary>
public sealed class StringManager : Singleton<StringManager>
{
    readonly Dictionary<int, string> m_numToStringDic = [];
    readonly Dictionary<string, int> m_stringToNumDic = [];

    public string GetNumberToString(int num)
    {
        if (!m_numToStringDic.TryGetValue(num, out var text))
            m_numToStringDic[num] = text = Invariant.Text(num);
        return text;
    }

    public int GetStringToNumber(string str)
    {
        if (!m_stringToNumDic.TryGetValue(str, out var number))
            m_stringToNumDic[str] = number = Invariant.ToInt(str);
        return number;
    }

    protected override void OnCreated() => _instance = this;
}
