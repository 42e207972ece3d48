namespace RoadPainters.Platform.Storage;

/// <summary>The outcome of a file operation that returns nothing: done, or the reason it was not.</summary>
public readonly record struct FileResult(bool Ok, string Error)
{
    public static FileResult Success => new(true, string.Empty);

    public static FileResult Failure(string error) => new(false, error);
}
