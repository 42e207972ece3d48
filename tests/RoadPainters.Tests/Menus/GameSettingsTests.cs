using RoadPainters.Menus;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Tests.Menus;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rp-settings-").FullName;
    private readonly LogCapture log = new();
    private readonly Log logger;

    public GameSettingsTests()
    {
        logger = new Log(() => 0);
        logger.AddSink(log);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_file_sits_beside_the_game_and_names_the_store_package_and_the_two_pages()
    {
        var shipped = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), logger);
        Assert.Empty(log.Entries);
        Assert.False(string.IsNullOrWhiteSpace(shipped.storePackage));
        Assert.EndsWith("/privacy-policy.html", shipped.privacyPolicyUrl, StringComparison.Ordinal);
        Assert.EndsWith("/index.html", shipped.websiteUrl, StringComparison.Ordinal);
        Assert.Equal("", shipped.feedUrl);
        Assert.Equal("", shipped.storePageUrl);
    }

    [Theory]
    [InlineData("""{"storePackage":"com.x.y","feedUrl":"https://feed.example/icons.json"}""", "com.x.y", "https://feed.example/icons.json", false)]
    [InlineData("""{"storePackage": 12}""", "com.roadpainters.game", "", false)]
    [InlineData("not json at all", "com.roadpainters.game", "", true)]
    [InlineData(null, "com.roadpainters.game", "", true)]
    public void Keys_the_file_gives_are_taken_and_a_missing_or_broken_file_is_one_warning(string? text, string package, string feed, bool warned)
    {
        string path = Path.Combine(folder, GameSettings.FileName);
        if (text is not null) File.WriteAllText(path, text);
        var settings = GameSettings.Load(path, logger);
        Assert.Equal(package, settings.storePackage);
        Assert.Equal(feed, settings.feedUrl);
        Assert.EndsWith("/privacy-policy.html", settings.privacyPolicyUrl, StringComparison.Ordinal);
        Assert.Equal(warned ? 1 : 0, log.OfLevel(LogLevel.Warning).Count());
    }
}
