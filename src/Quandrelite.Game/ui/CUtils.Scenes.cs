using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite;

public static partial class CUtils
{
    public const string NUMOF_ENTER_SCENE_KEY = "numof_enter_scene_";

    /// <summary>
    /// Replaces the current scene, through the fade when asked (and a fader exists). While a screen
    /// change is on its way out (<see cref="IsLoadingScene"/>) no other is taken: the first press decides.
    /// </summary>
    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        var fader = ScreenFader.instance;
        if (fader != null && fader.IsLeaving)
        {
            Log.Info("a screen change is under way: scene " + sceneIndex + " is not loaded");
            return;
        }
        if (useScreenFader && fader != null && SceneManager.HasScene(sceneIndex)) fader.GotoScene(sceneIndex);
        else
        {
            if (useScreenFader && fader == null) Log.Info("no screen fader: loading scene " + sceneIndex + " without a fade");
            SceneManager.LoadScene(sceneIndex);
        }
    }

    /// <summary>Whether a faded screen change is on its way: from its fade out until its scene has loaded.</summary>
    public static bool IsLoadingScene() => ScreenFader.instance?.IsLeaving == true;

    public static void ReloadScene(bool useScreenFader) => LoadScene(SceneManager.ActiveSceneIndex, useScreenFader);

    public static int GetNumofEnterScene(string sceneName) => CPlayerPrefs.GetInt(NUMOF_ENTER_SCENE_KEY + sceneName);

    public static void SetNumofEnterScene(string sceneName, int value) => CPlayerPrefs.SetInt(NUMOF_ENTER_SCENE_KEY + sceneName, value);

    /// <summary>Counts one more visit and returns the new count.</summary>
    public static int IncreaseNumofEnterScene(string sceneName)
    {
        int value = GetNumofEnterScene(sceneName) + 1;
        SetNumofEnterScene(sceneName, value);
        return value;
    }

    /// <summary>The controller of the current screen: the one on the object tagged "GameController".</summary>
    public static BaseController? GetGameController() =>
        SceneObject.FindWithTag("GameController")?.GetComponent<BaseController>();

    /// <summary>Whether the scene's dialog manager has a dialog showing (false without a manager).</summary>
    public static bool IsDialogShowing() => DialogController.instance?.IsDialogShowing() == true;
}
