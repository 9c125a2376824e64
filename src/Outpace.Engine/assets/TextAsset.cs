using System.Text;

namespace Outpace.Engine;

/// <summary>A file of the content, read as UTF-8 text.</summary>
public sealed class TextAsset(byte[] bytes)
{
    string? m_text;

    /// <summary>The same string in every copy of the engine that reads the same file (see <see cref="SharedText"/>).</summary>
    public string Text => m_text ??= SharedText.Of(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));

    public override string ToString() => Text;
}
