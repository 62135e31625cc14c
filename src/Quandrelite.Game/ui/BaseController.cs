using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// The base of every screen's controller: makes sure the persistent root exists, counts the visit,
/// flushes the store when the screen starts (on a worker) and when the app is paused, and asks for the screen's music.
/// </summary>
public class BaseController : Behaviour
{
    /// <summary>The persistent root's template, set in each scene's layout.</summary>
    public Template<GameMaster>? gameMaster;

    /// <summary>Names the visit counter.</summary>
    public string sceneName = "";

    public Music.Type music;

    /// <summary>Times this screen has been entered, this time included.</summary>
    public int numofEnterScene;

    protected override void Awake()
    {
        if (GameMaster.instance == null && gameMaster != null) SceneObject.Instantiate(gameMaster);
        CPlayerPrefs.useRijndael(true);
        PlayerSettings.Apply();
        FocusHighlight.Ensure();
        numofEnterScene = CUtils.IncreaseNumofEnterScene(sceneName);
    }

    protected override void Start()
    {
        // On a worker: the screen's first frame does not wait for the disk. Saves that matter more
        // (a level completed, a hint spent, quitting) are written at once.
        PlayerPrefs.SaveInBackground();
        if (CUtils.IsAlive(Music.instance)) Music.instance.Play(music);
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("On Application Pause");
        CPlayerPrefs.Save();
    }
}
