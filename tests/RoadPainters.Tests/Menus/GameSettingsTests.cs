/*
 * Checks how the settings file is read: the shipped one, files with some or odd keys, and files
 * that cannot be read at all. Each test writes its file into a temporary folder, loads it with a
 * logger that feeds a capture sink, and compares the settings and the number of warnings. The rule
 * throughout is that loading returns usable settings: a value of the wrong simple kind is passed
 * over silently, while a missing or unreadable file costs one warning and leaves the built-in
 * values.
 */
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Tests.Menus;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each row, so no row sees another's file or log
    /// entries. Dispose removes the folder again.
    /// </summary>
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
        // The file is read from the test's output folder, so the build has to copy it there. A
        // missing copy would log a warning and fail the next check.
        var shipped = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName), logger);
        Assert.Empty(log.Entries);
        Assert.False(string.IsNullOrWhiteSpace(shipped.storePackage));
        Assert.EndsWith("/privacy-policy.html", shipped.privacyPolicyUrl, StringComparison.Ordinal);
        Assert.EndsWith("/index.html", shipped.websiteUrl, StringComparison.Ordinal);
        Assert.Equal("", shipped.feedUrl);
        Assert.Equal("", shipped.storePageUrl);
        Assert.True(shipped.grownUpGate);
    }

    /// <summary>
    /// Only a JSON false turns the gate off. An absent key and the string "no" both leave it on, so
    /// a slip in the file cannot open the links to a child.
    /// </summary>
    [Theory]
    [InlineData("""{"grownUpGate":false}""", false)]
    [InlineData("""{"grownUpGate":true}""", true)]
    [InlineData("""{"feedUrl":""}""", true)]
    [InlineData("""{"grownUpGate":"no"}""", true)]
    public void The_grown_up_gate_stays_on_unless_the_file_plainly_turns_it_off(string text, bool on)
    {
        string path = Path.Combine(folder, GameSettings.FileName);
        File.WriteAllText(path, text);
        Assert.Equal(on, GameSettings.Load(path, logger).grownUpGate);
    }

    /// <summary>
    /// The second row gives a number where text is expected: the default package stands and nothing
    /// is logged. The last two rows are a file that is not JSON and, for null, no file at all; both
    /// warn once.
    /// </summary>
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

    /// <summary>
    /// A settings file someone has broken, by hand or on purpose: it is refused with one warning
    /// (or the odd value alone is ignored), the built-in values stand, and nothing is thrown.
    /// "hex:" rows are the file's bytes.
    /// </summary>
    [Theory]
    [InlineData("""{"feedUrl":"\uD800"}""", true)]                                    // half a surrogate pair
    [InlineData("""{"storePackage":"com.x.y","feedUrl":"a\uDC00b"}""", true)]          // the good key goes with the file
    [InlineData("""{"\uD83D":"x"}""", true)]                                          // in a key
    [InlineData("""{"storePackage":null,"privacyPolicyUrl":null,"feedUrl":null}""", false)] // null is no address
    [InlineData("""{"storePackage":{"a":1}}""", true)]
    [InlineData("""{"feedUrl":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[["x"]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}""", true)]
    [InlineData("""{"storePackage":"com.x.y",}""", true)]                              // trailing comma
    [InlineData("""{"storePackage":"com.x.y"} {"feedUrl":"http://x"}""", true)]
    [InlineData("[]", true)]
    [InlineData("", true)]
    [InlineData("hex:FFFE7B0022000000", true)]                                          // UTF-16 with a NUL
    [InlineData("hex:FFFE7B002200730074006F0072006500500061006300006B00", true)]       // UTF-16 cut short
    [InlineData("hex:FFFE7B0022006F00740068006500720022003A00220000D822007D00", false)] // UTF-16 with a raw half pair
    [InlineData("hex:7B2266656564557272C0AF223A2278227D", false)]                       // UTF-8 that is not UTF-8
    public void A_broken_file_never_throws_and_leaves_the_built_in_values(string text, bool warned)
    {
        string path = Path.Combine(folder, GameSettings.FileName);
        if (text.StartsWith("hex:", StringComparison.Ordinal)) File.WriteAllBytes(path, Convert.FromHexString(text[4..]));
        else File.WriteAllText(path, text);

        var settings = GameSettings.Load(path, logger);

        var builtIn = new GameSettings();
        // All five texts are compared in one go, so a good key read before the broken part must
        // not leak through: com.x.y in a refused file may not replace the built-in package.
        Assert.Equal(
            (builtIn.storePackage, builtIn.privacyPolicyUrl, builtIn.websiteUrl, builtIn.feedUrl, builtIn.storePageUrl),
            (settings.storePackage, settings.privacyPolicyUrl, settings.websiteUrl, settings.feedUrl, settings.storePageUrl));
        Assert.Equal(warned ? 1 : 0, log.OfLevel(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_one_warning()
    {
        string path = Path.Combine(folder, GameSettings.FileName);
        // The path now exists but cannot be read as a file, which is a different failure from a
        // missing file and must end the same way.
        Directory.CreateDirectory(path);

        Assert.Equal(new GameSettings().storePackage, GameSettings.Load(path, logger).storePackage);
        Assert.Single(log.OfLevel(LogLevel.Warning));
    }
}
