using System.Text;

namespace Outpace.Engine;

/// <summary>A file of the content, read as UTF-8 text.</summary>
public sealed class TextAsset(byte[] bytes)
{
    string? m_text;

    public string Text => m_text ??= Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public override string ToString() => Text;
}
