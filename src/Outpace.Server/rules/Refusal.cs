namespace Outpace.Server;

/// <summary>Ends a call with a result code, and undoes all that it has changed.</summary>
public sealed class Refusal(ResultCode code) : Exception($"Refused: {code}")
{
    public ResultCode Code { get; } = code;

    public static void Unless(
        [System.Diagnostics.CodeAnalysis.DoesNotReturnIf(false)] bool condition,
        ResultCode code = ResultCode.BadRequest
    )
    {
        if (!condition)
            throw new Refusal(code);
    }
}
