namespace RoadPainters.Platform.Net;

/// <summary>An opener that launches nothing and remembers every address it was handed.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string absoluteUrl)
    {
        opened.Add(absoluteUrl);
        return true;
    }
}
