namespace Outpace.Game;

/// <summary>An input field that hands over its text on Return, and then empties itself.</summary>
public sealed class MyInputField : TextInput
{
    public Action<string>? onSubmit_;

    protected override void OnCreated()
    {
        base.OnCreated();
        EditEnded += Submit;
    }

    void Submit(string text)
    {
        if (!EndedByReturn)
            return;
        onSubmit_?.Invoke(text);
        Text = "";
    }
}
