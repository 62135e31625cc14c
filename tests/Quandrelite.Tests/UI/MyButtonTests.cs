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
        var box = Box("button", Vec2.Zero, new Vec2(200, 100));
        box.AddComponent<Button>();
        box.AddComponent<MyButton>();
        host.Step();
        host.Click(box);
        Assert.Equal(new[] { "click" }, host.Audio.Heard());

        SceneObject.DestroyImmediate(Sound.instance!.sceneObject);
        host.Click(box);
        Assert.Single(host.Audio.Heard());
    }
}
