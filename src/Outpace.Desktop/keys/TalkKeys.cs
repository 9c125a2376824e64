using Outpace.Game;

namespace Outpace.Desktop;

/// <summary>
/// Space and Enter go on with the story's talk box, as a click on it does. While the box is up these keys are its
/// own: a race under it takes no jump from them.
/// </summary>
public static class TalkKeys
{
    static ConversationBox? ShownBox =>
        StoryManager.Instance.Exists()
        && StoryManager.Instance.m_conversationBox is { } box
        && box.Exists()
        && box.Obj.ActiveInTree
            ? box
            : null;

    /// <summary>True when the key went to the talk box.</summary>
    public static bool TryGoOn(Key key)
    {
        if (key is not (Key.Space or Key.Return or Key.KeypadReturn) || ShownBox is not { } box)
            return false;
        box.GoOn();
        return true;
    }
}
