namespace RoadPainters.Platform.Sdk;

/// <summary>Why a consent update, or a form's load or show, failed.</summary>
public sealed class FormError
{
    public FormError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message ?? string.Empty;
    }

    public int ErrorCode { get; }

    public string Message { get; }

    public override string ToString() => $"Code: {ErrorCode}, Message: {Message}";
}
