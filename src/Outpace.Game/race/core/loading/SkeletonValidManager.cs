/*
 * Keeps two parallel lists in which one index stands for one character, so AddCharacter and
 * DelCharacter must change both together.
 */
namespace Outpace.Game;

/// <summary>Lists the active characters, each with whether its skeleton was shown when it joined.</summary>
public class SkeletonValidManager : Singleton<SkeletonValidManager>
{
    public readonly List<Character> m_list_characs = [];
    public readonly List<bool> m_list_skelAniValids = [];

    protected override void OnCreated() => _instance = this;

    public void AddCharacter(Character character)
    {
        m_list_characs.Add(character);
        // False also when there is no skeleton renderer; the value is not refreshed later.
        m_list_skelAniValids.Add(character.Obj.GetInChildren<SkeletonRenderer>(true) is { Enabled: true });
    }

    public void DelCharacter(Character character)
    {
        int index = m_list_characs.IndexOf(character);
        // An unlisted character is ignored.
        if (index < 0)
            return;
        m_list_characs.RemoveAt(index);
        m_list_skelAniValids.RemoveAt(index);
    }
}
