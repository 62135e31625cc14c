using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>The build table: which builder makes each screen.</summary>
public static class GameScenes
{
    /// <summary>
    /// These values also index Names, so a new screen needs its name at the same position and a
    /// Register call in Install.
    /// </summary>
    public const int Home = 0, WorldMap = 1, LevelPicker = 2, Play = 3, LevelEditor = 4;

    public static readonly string[] Names = { "Home", "World", "SelectLevel", "Main", "MakeLevel" };

    /// <summary>Where the play screen's ways back lead: the level picker, or the editor for a level it hands over to try.</summary>
    public static int PlayBack => GameState.trial != null ? LevelEditor : LevelPicker;

    /// <summary>Registers every screen and applies the launch options; returns the scene to start with.</summary>
    public static int Install(LaunchOptions options)
    {
        LaunchOptions.Current = options;
        Web.offline = options.Offline;
        LevelFiles.Folder = options.LevelsDir;
        Application.targetFrameRate = 60;
        // A gamepad's X asks for a hint, as H does, and Y sends a chosen piece back to the tray; the
        // stick's slants reach the hexagon's slanted sides, as Q E A D do.
        Gamepad.Map(GamepadButton.X, KeyCode.H);
        Gamepad.Map(GamepadButton.Y, KeyCode.Backspace);
        Gamepad.Map(GamepadButton.StickUpLeft, KeyCode.Q);
        Gamepad.Map(GamepadButton.StickUpRight, KeyCode.E);
        Gamepad.Map(GamepadButton.StickDownLeft, KeyCode.A);
        Gamepad.Map(GamepadButton.StickDownRight, KeyCode.D);
        if (options.World != null || options.Level != null)
            GameState.ChooseLevel(options.World ?? GameState.chosenWorld, options.Level ?? GameState.chosenLevel);
        SceneManager.Register(Home, Names[Home], HomeScene.Build);
        SceneManager.Register(WorldMap, Names[WorldMap], WorldScene.Build);
        SceneManager.Register(LevelPicker, Names[LevelPicker], LevelPickerScene.Build);
        SceneManager.Register(Play, Names[Play], PlayScene.Build);
        SceneManager.Register(LevelEditor, Names[LevelEditor], MakeLevelScene.Build);
        Application.closeRequestHandler = QuitGame.AskBeforeClosing;
        return SceneManager.HasScene(options.Scene) ? options.Scene : Home;
    }
}
