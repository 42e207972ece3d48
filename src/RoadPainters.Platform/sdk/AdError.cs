namespace RoadPainters.Platform.Sdk;

/// <summary>Why a full-screen ad could not be shown.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message ?? string.Empty;
    }

    public int Code { get; }

    public string Message { get; }

    public string Domain => "test-ads";

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
