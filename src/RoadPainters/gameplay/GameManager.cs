using RoadPainters.Platform.Engine;

namespace RoadPainters.Gameplay;

/// <summary>
/// The game's flag holder, one shared instance for the whole run. <see cref="ForUI"/> is the one
/// flag anything reads: it is true while a popup is in front, so other popups refuse to open and
/// the painting vehicle holds still. The other fields are kept as the designers declared them.
/// </summary>
public sealed class GameManager
{
    private static GameManager? instance;

    private GameManager()
    {
    }

    /// <summary>The shared instance, made on first use; scene loads never touch it.</summary>
    public static GameManager Instance => instance ??= new GameManager();

    public bool Tapped;
    public bool ForUI;
    public bool Timer;
    public bool Tutorial;
    public int SelectedCharacter;
    public int SelectedLevel;
    public int CurrentSortingOrder;
    public bool GameComplete;
    public bool GameOver;
    public SceneObject? AdButton;

    /// <summary>A new run (and every test) starts from a fresh instance.</summary>
    internal static void ResetForNewRun() => instance = null;
}
