using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;

namespace RoadPainters.Scenes;

/// <summary>The back key (Escape) closes the game from a scene that has nowhere to go back to.</summary>
public sealed class BackKeyQuits : Component
{
    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.Escape)) World.Quit();
    }
}
