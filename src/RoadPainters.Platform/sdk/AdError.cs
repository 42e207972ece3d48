namespace RoadPainters.Platform.Sdk;

/// <summary>Why a full-screen ad could not be shown.</summary>
public sealed class AdError : AdsSdkError
{
    public AdError(int code, string message)
        : base(code, message)
    {
    }
}
