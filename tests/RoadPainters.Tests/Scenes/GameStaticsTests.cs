using RoadPainters.Canvas;
using RoadPainters.Platform.Host;

namespace RoadPainters.Tests.Scenes;

public sealed class GameStaticsTests
{
    [Fact]
    public void A_registry_left_by_one_run_is_gone_after_the_reset()
    {
        using var host = new HeadlessHost();
        host.LoadScene(s => s.CreateObject("registry").Add(new TamselMaskingManager()));
        Assert.NotNull(TamselMaskingManager.instance);

        RoadPainters.Scenes.GameStatics.ResetAll();
        Assert.Null(TamselMaskingManager.instance);
        Assert.Null(TamselMaskingManager.tamselMasking);
    }
}
