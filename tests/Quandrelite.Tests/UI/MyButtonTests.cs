/*
 * Checks that a click on a button sounds through the Sound instance, and that without one the
 * click passes silently.
 */
using Quandrelite.Engine;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class MyButtonTests : UiFixture
{
    [Fact]
    public void A_click_sounds_through_the_effects_player_and_a_button_without_one_stays_quiet()
    {
        MakeSound();
        var box = Widgets.Button(canvas.transform, "button", Vec2.Zero, new Vec2(300, 100), label: "Play").sceneObject;
        host.Step();
        Assert.Contains("Play", host.DrawnTexts());
        host.Click(box);
        Assert.Equal(new[] { "click" }, host.Audio.Heard());

        // Heard keeps the earlier click, so a count still at one proves the second click silent.
        SceneObject.DestroyImmediate(Sound.instance!.sceneObject);
        host.Click(box);
        Assert.Single(host.Audio.Heard());
    }
}
