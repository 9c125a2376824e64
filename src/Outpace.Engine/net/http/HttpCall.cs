using System.Text;

namespace Outpace.Engine;

/// <summary>A web request under way. It changes only on the main thread, between the steps of a frame.</summary>
public sealed class HttpCall
{
    const int FirstErrorStatus = 400;

    string? m_text;

    internal HttpCall() { }

    public event Action<HttpCall>? Completed;

    public bool IsDone { get; private set; }

    /// <summary>Null on success; set both when no answer came and when the answer has an error status.</summary>
    public string? Error { get; private set; }

    /// <summary>No answer came at all.</summary>
    public bool IsNetworkError => IsDone && Status == 0;
    public int Status { get; private set; }
    public byte[] Bytes { get; private set; } = [];
    public string Text => IsDone ? m_text ??= Encoding.UTF8.GetString(Bytes) : "";

    internal void Answer(int status, byte[] bytes) =>
        Finish(status, bytes, status >= FirstErrorStatus ? $"HTTP {status}" : null);

    internal void Fail(string error) => Finish(0, [], error);

    void Finish(int status, byte[] bytes, string? error)
    {
        if (IsDone)
            return;
        Status = status;
        Bytes = bytes;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
