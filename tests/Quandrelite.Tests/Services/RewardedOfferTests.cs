/*
 * Plays the video offer through on the complete play screen, from no hints left to the paid hint
 * and the running count-down. The constructor installs the scenes, and the test then sets the hint
 * count, loads the screen, clicks the button and steps past the video's length. Objects are looked
 * up by name under the scene root.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Services;

/// <summary>The play screen's video offer, on the real screen with the house network.</summary>
public class RewardedOfferTests : AdFixture
{
    public RewardedOfferTests()
    {
        Sound.instance = null;
        Toast.instance = null;
        GameScenes.Install(new LaunchOptions { Headless = true, Scene = GameScenes.Play, World = 1, Level = 5 });
    }

    /// <summary>The one object of the screen with that name, shown or not.</summary>
    static SceneObject Find(string name) => Under(Runtime.SceneRoot.transform).Single(o => o.name == name);

    /// <summary>
    /// Walks the tree depth first and yields inactive objects as well, which the checks on hidden
    /// parts need. The starting transform itself is left out.
    /// </summary>
    static IEnumerable<SceneObject> Under(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            yield return child.sceneObject;
            foreach (var o in Under(child)) yield return o;
        }
    }

    static string TextOf(string name) => Find(name).GetComponent<Text>()!.text;

    [Fact]
    public void With_no_hint_left_a_watched_video_pays_one_hint_once_and_the_offer_counts_down()
    {
        // Set before the scene is loaded, so the screen starts with no hint to show.
        GameState.hint.SetValue(0);
        host.LoadScene(GameScenes.Play);
        host.StepSeconds(1.1f); // the video loads after the screen starts; the offer shows at the next check
        Assert.Single(SceneObject.FindObjectsOfType<RewardedVideoCallBack>());
        Assert.True(Find("OfferCaption").activeInHierarchy);
        Assert.Equal("0", TextOf("HintText"));

        host.Click(Find("WatchButton"));
        Assert.True(AdScreen.IsVideoShowing);
        // The extra tenth of a second carries the video past its end, where the reward is paid.
        host.StepSeconds(settings.RewardedVideoLength + 0.1f);

        Assert.Equal(1, GameState.hint.GetValue());
        Assert.Equal("1", TextOf("HintText"));
        Assert.Contains("You've received 1 hint", host.DrawnTexts());
        Assert.False(Find("WatchVideo").activeSelf);
        Assert.True(Find("NextVideo").activeInHierarchy);
        Assert.Equal("03:00", TextOf("NextVideoTime"));
        host.StepSeconds(1);
        Assert.Equal("02:59", TextOf("NextVideoTime"));
        Assert.False(Find("OfferCaption").activeSelf);
    }
}
