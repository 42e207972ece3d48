namespace RoadPainters.Platform.Storage;

/// <summary>The outcome of a file read: the value, or the reason there is none.</summary>
public readonly record struct FileResult<T>(bool Ok, T? Value, string Error)
{
    public static FileResult<T> Success(T value) => new(true, value, string.Empty);

    public static FileResult<T> Failure(string error) => new(false, default, error);
}
