/*
 * Guards the log against outside text that could break or fake its lines, and against log paths
 * that aren't plain files. Escape is checked directly, then through a Log with a text sink and a
 * capturing sink, then ToFile is given a pipe, a link and a normal path.
 */
using RoadPainters.Platform.Engine;

namespace RoadPainters.Tests.Platform.Engine;

public class LogTextTests
{
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("nul\0end", "nul\\0end")]
    [InlineData("esc\u001b[31mred", "esc\\u001b[31mred")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData("ünïcödé stays", "ünïcödé stays")]
    public void Outside_text_loses_every_control_character_to_a_visible_escape(string text, string expected) =>
        Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void Nothing_in_a_message_can_pass_for_a_log_line_of_its_own()
    {
        var log = new Log();
        var text = new StringWriter();
        log.AddSink(new TextLogSink(text));
        var capture = new LogCapture();
        log.AddSink(capture);

        // The message carries a NUL, a carriage return and a line break followed by text shaped
        // like a log entry.
        log.Error("Could not read 'x\0y': bad\r\n    0.000 [Error] forged");

        string written = text.ToString();
        Assert.DoesNotContain('\0', written);
        Assert.DoesNotContain('\r', written);
        var lines = written.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length); // the report's own line break stays, marked as its continuation
        Assert.StartsWith("          | ", lines[1]);
        Assert.Contains("x\\0y", capture.Entries[0].Message);
    }

    [Fact]
    public void The_log_file_is_never_opened_through_a_pipe_or_a_link()
    {
        using var folder = new TempFolder();
        string pipe = folder.File("pipe.log");
        // Needs the mkfifo command on the machine. Opening a pipe for writing can block until a
        // reader appears, so it has to be refused before the open.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        string link = folder.File("link.log");
        File.CreateSymbolicLink(link, folder.File("elsewhere.txt"));

        Assert.Contains("named pipe", Assert.Throws<IOException>(() => TextLogSink.ToFile(pipe)).Message);
        Assert.Contains("symbolic link", Assert.Throws<IOException>(() => TextLogSink.ToFile(link)).Message);
        // The link's target never existed, so finding it now would mean the link had been
        // followed.
        Assert.False(File.Exists(folder.File("elsewhere.txt")));
        using (TextLogSink.ToFile(folder.File("plain.log"))) { }
        Assert.True(File.Exists(folder.File("plain.log")));
    }
}
