namespace RoadPainters.Platform.Sdk;

/// <summary>Why an ad load failed. Code 2 is a network error, 3 no fill.</summary>
public sealed class LoadAdError : AdsSdkError
{
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public LoadAdError(int code, string message)
        : base(code, message)
    {
    }
}
