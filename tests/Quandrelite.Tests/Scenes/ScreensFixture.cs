using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>
/// The game's own screens in a headless host, with an in-memory store and the wall clock of
/// <see cref="AdFixture"/>; the house adverts are off unless a test asks for them.
/// </summary>
public abstract class ScreensFixture : AdFixture
{
    /// <summary>Installs the game and opens <paramref name="scene"/> (on <paramref name="world"/>), past its first frames.</summary>
    protected void Open(int scene, int world = 1, bool ads = false)
    {
        GameScenes.Install(new LaunchOptions { Headless = true, AdsOff = !ads, Scene = scene });
        // Without adverts the house networks say so, as with --ads off; with them, the fixture's quick ones serve.
        if (!ads) AdNetworks.UseHouseNetworks();
        GameState.chosenWorld = world;
        host.LoadScene(scene);
        host.Step(2);
    }

    protected static DialogController Dialogs => DialogController.instance ?? throw new InvalidOperationException("no dialog manager");

    /// <summary>The first object of that name, in draw order, in the scene or on the persistent root.</summary>
    protected static SceneObject Named(string name) =>
        Find(Runtime.SceneRoot.transform, name) ?? Find(Runtime.PersistentRoot.transform, name) ?? throw new InvalidOperationException("no object named " + name);

    static SceneObject? Find(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == name) return c.sceneObject;
            var found = Find(c, name);
            if (found != null) return found;
        }
        return null;
    }

    protected void Click(string name) => host.Click(Named(name));

    /// <summary>Runs until <paramref name="scene"/> is loaded and the fade has let go of the screen.</summary>
    protected void WaitForScene(int scene) =>
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneIndex == scene && ScreenFader.instance?.image?.Enabled != true, 120),
            "scene " + scene + " did not open; the active one is " + SceneManager.ActiveSceneIndex);

    /// <summary>Stores that today's daily gift was handed out, so the map opens without it.</summary>
    protected static void TakeTodaysGift() =>
        CPlayerPrefs.SetInt(DayAction.KEY_PREFIX + WorldController.DAILY_GIFT_ACTION, (int)CUtils.GetCurrentTimeInDays());

    protected static string TextOf(string name) => Named(name).GetComponent<Text>()!.text;

    protected static string? PictureOf(string name) => Named(name).GetComponent<Image>()!.sprite?.name;

    /// <summary>Bytes allocated by each of <paramref name="frames"/> frames.</summary>
    protected long[] AllocationsPerFrame(int frames)
    {
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
