namespace RoadPainters.Platform.Sdk;

/// <summary>What the ads SDK hands a listener when something fails: a code, a message and the test ads' domain.</summary>
public abstract class AdsSdkError
{
    protected AdsSdkError(int code, string message)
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
