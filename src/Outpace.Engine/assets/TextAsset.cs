using System.Text;

namespace Outpace.Engine;

/// <summary>A file of the content, as bytes or as UTF-8 text.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    string? m_text;

    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text)) { }

    public string Name => name;
    public byte[] Bytes => bytes;
    public string Text => m_text ??= Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public override string ToString() => Text;
}
