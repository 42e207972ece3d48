namespace RoadPainters.Platform.Sdk;

/// <summary>Why an ad load failed. Code 2 is a network error, 3 no fill.</summary>
public sealed class LoadAdError
{
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public LoadAdError(int code, string message)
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
