/*
 * Checks how level thresholds choose a backdrop picture, first through GetLevelIndex alone and
 * then through a started screen. Changer wires the component before a frame is stepped, because
 * the stored level is read when it starts.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class BackgroundChangerTests : UiFixture
{
    static readonly Sprite[] pictures = new[] { "a", "b", "c" }.Select(n => new Sprite(n, 1, 1, new byte[4])).ToArray();

    BackgroundChanger Changer(int[] thresholds)
    {
        var image = Box("backdrop", Vec2.Zero, new Vec2(10, 10)).GetComponent<Image>()!;
        var changer = image.sceneObject.AddComponent<BackgroundChanger>();
        changer.image = image;
        changer.sprites = pictures;
        changer.levelIndexes = thresholds;
        return changer;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    [InlineData(240, 2)]
    // Below the first threshold, the first picture.
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void The_last_threshold_reached_picks_the_picture(int level, int index)
    {
        // Level 30 has reached 1 and 11 but not 31, so the index is 1; with no thresholds at all,
        // as below, it is 0.
        Assert.Equal(index, Changer([1, 11, 31]).GetLevelIndex(level));
        Assert.Equal(0, Changer([]).GetLevelIndex(level));
    }

    [Fact]
    public void The_backdrop_follows_the_stored_current_level_when_its_screen_starts()
    {
        var fresh = Changer([1, 11, 31]);
        host.Step(2);
        Assert.Equal("a", fresh.image!.sprite!.name);

        // Level 12 lies past the threshold 11, so only a changer started after this write shows
        // "b".
        CPlayerPrefs.SetInt(PrefKeys.CURRENT_LEVEL, 12);
        var later = Changer([1, 11, 31]);
        host.Step(2);
        Assert.Equal("b", later.image!.sprite!.name);
    }
}
