/*
 * Lets the game's autoplay take one level from a first start until the window closes by itself,
 * then checks the exit code, the log and the saved picture. The expected colour is read from the
 * kit's own Next button picture, so new art needs no new number here.
 */
using System.Numerics;
using RoadPainters.Scenes;

namespace RoadPainters.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class AutoPlayWindowTests
{
    private readonly VirtualDisplay display;

    public AutoPlayWindowTests(VirtualDisplay display) => this.display = display;

    [WindowFact]
    public void The_robot_plays_a_first_start_to_the_first_Next_button_saves_its_picture_and_closes_the_window()
    {
        using var run = new GameRun();
        string shots = run.PathIn("shots");
        run.Start(display.Display, "--autoplay", "1", "--autoplay-shots", shots, "--nosound", "--windowed");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(180)));

        Assert.Contains("Autoplay: level 1 completed", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("The player answered the form: no thanks", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(run.ErrorLines);
        // The first loading screen of a run has no interstitial: one picture, of the finished level.
        Assert.Equal(["level-001.png"], Directory.GetFiles(shots).Select(Path.GetFileName));

        // The Next button is in the picture where the hold control was.
        var next = GameRun.Kit().Texture("ui/button/next")!;
        var pic = Picture.Load(Path.Combine(shots, "level-001.png"));
        var px = new Vector2(40, 100);
        // Resting place minus half the picture gives its lower-left corner, and px steps in from
        // there: a 400 x 200 picture would be probed at (540 - 200 + 40, 230 - 100 + 100) = (380,
        // 230). This matches only while the button is drawn unscaled and has arrived.
        var at = PlayScene.NextRestsAt - new Vector2(next.Width / 2f, next.Height / 2f) + px;
        var c = next.GetPixel((int)px.X, (int)px.Y);
        Assert.True(Picture.Near(pic.At((int)at.X, (int)at.Y), (c.R, c.G, c.B), 20), $"no Next button at {at}");
    }
}
