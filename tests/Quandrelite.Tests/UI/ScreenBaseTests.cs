/*
 * Checks what surrounds a change of screen: visit counts, the persistent root, fades, saving, the
 * Escape key and the warnings about a damaged or unwritable save. The constructor opens a store in
 * a scratch folder and registers two scenes, whose builder runs again at each load. Tests enter
 * with host.LoadScene(0) and then mostly move on through CUtils. A load asked for through CUtils
 * takes effect on a later step, so the host must be stepped before the result is read.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class ScreenBaseTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ScratchFolder folder = new();

    public ScreenBaseTests()
    {
        // xUnit makes a new instance for each test, so each starts with its own empty store and
        // visit counts begin at zero.
        PlayerPrefs.Open(folder.File("prefs.dat"));
        AdSettings.Current = new AdSettings { Enabled = false };
        SceneManager.Register(0, "First", () => BuildScreen("First"));
        SceneManager.Register(1, "Second", () => BuildScreen("Second"));
    }

    public void Dispose() => folder.Dispose();

    static void BuildScreen(string name)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var controller = new SceneObject("GameController") { tag = "GameController" }.AddComponent<BaseController>();
        controller.gameMaster = PersistentLayout.GameMaster;
        // Visits are counted under this name, which is why the tests ask for "First" and "Second"
        // and not for an index.
        controller.sceneName = name;
        DialogLayout.Build();
    }

    static ScreenFader Fader => ScreenFader.instance!;

    [Fact]
    public void Every_entry_counts_one_visit_and_the_persistent_root_is_made_once()
    {
        // The order is First, Second, Second again by reload, First, First. That makes 3 and 2, so
        // loading the scene that is already active counts as a visit too.
        host.LoadScene(0);
        var master = GameMaster.instance;
        host.Step();
        CUtils.LoadScene(1, false);
        host.Step();
        CUtils.ReloadScene(false);
        host.Step();
        CUtils.LoadScene(0, false);
        host.Step();
        CUtils.LoadScene(0, false);
        host.Step();

        Assert.Equal(3, CUtils.GetNumofEnterScene("First"));
        Assert.Equal(2, CUtils.GetNumofEnterScene("Second"));
        Assert.Equal(3, CUtils.GetGameController()!.numofEnterScene);
        Assert.Same(master, GameMaster.instance);
        Assert.Single(Runtime.PersistentRoot.transform.sceneObject.GetComponentsInChildren<GameMaster>());

        // A second master destroys itself while it is being instantiated and leaves the static
        // instance pointing at the first.
        var copy = SceneObject.Instantiate(PersistentLayout.GameMaster);
        Assert.True(copy.IsDestroyed);
        Assert.Same(master, GameMaster.instance);
    }

    [Fact]
    public void A_faded_load_darkens_for_the_fade_time_then_lightens_for_it_after_the_load()
    {
        host.LoadScene(0);
        host.Step(2);

        CUtils.LoadScene(1, true);
        Assert.True(Fader.image!.Enabled);
        // Stops 0.01 seconds short of the fade time, so that the single step after it crosses the
        // limit and performs the load.
        host.StepSeconds(ScreenFader.DURATION - 0.01f);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        host.Step();
        Assert.Equal(1, SceneManager.ActiveSceneIndex);

        host.StepSeconds(ScreenFader.DURATION - 0.01f);
        Assert.True(Fader.image.Enabled);
        Assert.Equal("FadingIn", Fader.animator!.CurrentStateName);
        host.Step();
        Assert.False(Fader.image.Enabled);
        // The image is switched off one step before the animator returns to its resting state, so
        // the state is checked a frame later.
        host.Step();
        Assert.Equal("ScreenFader_In", Fader.animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void A_change_asked_for_while_the_new_screen_fades_in_is_taken_and_the_last_fade_ends_clear(float into)
    {
        host.LoadScene(0);
        host.Step(2);
        CUtils.LoadScene(1, true);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneIndex == 1, 60));
        // Interrupts the fade-in at two different points. The second request must load First
        // exactly once, giving it two visits, and no leftover of the earlier fade may keep the
        // image enabled.
        host.StepSeconds(into);
        CUtils.LoadScene(0, true);
        host.StepSeconds(2);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.Equal((2, 1), (CUtils.GetNumofEnterScene("First"), CUtils.GetNumofEnterScene("Second")));
        Assert.False(Fader.image!.Enabled);
        Assert.Equal("ScreenFader_In", Fader.animator!.CurrentStateName);
    }

    [Fact]
    public void A_load_without_the_fader_happens_at_the_end_of_the_frame_and_no_fade_in_follows()
    {
        host.LoadScene(0);
        host.Step(2);
        CUtils.LoadScene(1, false);
        host.Step();
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        // Waits a full second so that a fade-in started late by mistake would have shown its
        // effect on the animator or the image.
        host.StepSeconds(1);
        Assert.False(Fader.image!.Enabled);
        Assert.Equal("ScreenFader_In", Fader.animator!.CurrentStateName);
    }

    [Fact]
    public void The_store_reaches_the_disk_when_a_screen_starts_when_the_app_pauses_and_when_the_game_ends()
    {
        var file = folder.File("prefs.dat");
        host.LoadScene(0);
        // Loading alone writes nothing; the file appears on the first step, when the screen
        // starts.
        Assert.False(File.Exists(file));
        host.Step();
        Assert.True(File.Exists(file));

        CPlayerPrefs.SetInt("paused_with", 1);
        Runtime.ApplicationPause(true);
        Assert.Contains("On Application Pause", Log.Lines);
        // Opening the file as a separate store reads what is on disk. Asking CPlayerPrefs would
        // prove nothing, since it holds the value in memory.
        Assert.True(KeyValueStore.Open(file).HasKey("paused_with"));

        CPlayerPrefs.SetInt("quit_with", 1);
        Application.NotifyQuitting();
        Assert.True(KeyValueStore.Open(file).HasKey("quit_with"));
    }

    [Fact]
    public void A_scene_key_is_left_to_the_dialog_while_one_shows()
    {
        host.LoadScene(0);
        var back = new SceneObject("Back").AddComponent<GotoScene>();
        back.sceneIndex = 1;
        // No key is chosen, so the test relies on GotoScene answering Escape by default.
        back.useKeyCode = true;
        host.Step();
        DialogController.instance!.ShowDialog(DialogType.Ok, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(0.5f);

        // The first press closes the dialog and must not also change the scene. Only the second,
        // with no dialog showing, reaches GotoScene.
        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        host.StepSeconds(0.5f);
        Assert.False(DialogController.instance!.IsDialogShowing());

        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void A_save_that_lost_entries_is_told_once_in_a_toast()
    {
        var path = folder.File("prefs.dat");
        CPlayerPrefs.SetInt("hint", 9);
        CPlayerPrefs.SetInt("coins", 4);
        Assert.True(CPlayerPrefs.Save());
        // Changes the name in one saved entry and nothing else. The store must notice this on
        // opening, drop that entry and still return 9 for the untouched hint.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\ns\tcoins\t", "\ns\tcoinz\t"));
        PlayerPrefs.Open(path);

        host.LoadScene(0);
        host.StepSeconds(0.5f);
        Assert.Contains(GameMaster.DAMAGED_SAVE, host.DrawnTexts());
        Assert.Equal(9, CPlayerPrefs.GetInt("hint"));

        // Six seconds let the first toast run out, so a text drawn after the next load could only
        // be a repeated warning.
        host.StepSeconds(6);
        CUtils.LoadScene(1, false);
        host.StepSeconds(1);
        Assert.DoesNotContain(GameMaster.DAMAGED_SAVE, host.DrawnTexts());
        Assert.Empty(Toast.instance!.queue);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_once_in_a_toast()
    {
        // A file stands where the data folder must be made.
        File.WriteAllText(folder.File("data"), "");
        PlayerPrefs.Open(Path.Combine(folder.File("data"), "prefs.dat"));

        host.LoadScene(0);
        host.StepSeconds(0.5f);
        Assert.Contains(GameMaster.CANNOT_SAVE, host.DrawnTexts());

        host.StepSeconds(6);
        CUtils.LoadScene(1, false);
        host.StepSeconds(1);
        // Saving still fails at this point, so the silence comes from having told the player once,
        // not from the problem having gone away.
        Assert.True(PlayerPrefs.Store.SaveFailing);
        Assert.DoesNotContain(GameMaster.CANNOT_SAVE, host.DrawnTexts());
        Assert.Empty(Toast.instance!.queue);
    }
}
