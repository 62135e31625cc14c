/*
 * Tests the toast, a strip that shows queued messages one at a time, and the search for a place
 * where it covers no button. The constructor builds the toast on the fixture's canvas and steps
 * once, after which tests call ShowMessage and follow the text, the strip's size and the animator
 * over frames. Toast.ClearPlace is also tested directly, with button rectangles given as corner
 * pairs and no scene objects involved.
 */
using Quandrelite.Engine;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class ToastTests : UiFixture
{
    readonly Toast toast;

    public ToastTests()
    {
        toast = Widgets.Toast(canvas.transform);
        host.Step();
    }

    /// <summary>
    /// Returns null while the message object is inactive, so a hidden toast differs from one
    /// showing an empty text.
    /// </summary>
    string? Shown() => toast.messageTransform!.sceneObject.activeInHierarchy ? toast.messageTransform.sceneObject.GetComponent<Text>()!.text : null;

    [Fact]
    public void Three_messages_show_one_after_another_each_for_its_time_plus_a_second_of_hiding()
    {
        Assert.Same(toast, Toast.instance);
        Assert.Null(Shown());
        toast.ShowMessage("first", 1.5f);
        toast.ShowMessage("second", 3f);
        toast.ShowMessage("third", 1.5f);

        // The first entry is read before any step, so the first message must show within the
        // ShowMessage call.
        var changes = new List<(float at, string? msg)> { (0, Shown()) };
        for (int frame = 1; frame <= 660; frame++)
        {
            host.Step();
            if (Shown() != changes[^1].msg) changes.Add((frame * HeadlessHost.FrameTime, Shown()));
        }

        Assert.Equal(new[] { "first", "second", "third", null }, changes.Select(c => c.msg));
        // Each message takes its own time plus one second of hiding: 1.5 + 1 = 2.5, then 2.5 + 3 +
        // 1 = 6.5, then 6.5 + 1.5 + 1 = 9.
        Assert.Equal(new[] { 0f, 2.5f, 6.5f, 9f }, changes.Select(c => c.at), new Near());
        Assert.False(toast.isShowing);
        Assert.Empty(toast.queue);
    }

    [Fact]
    public void The_strip_fits_the_text_a_frame_later_and_the_animation_follows_the_show_flag()
    {
        var strip = toast.backgroundTransform!;
        var animator = toast.GetComponent<Animator>()!;
        toast.ShowMessage("Not available", 1.5f);
        // The strip still has its built width here. It is fitted to the new text only on the next
        // step.
        Assert.Equal(640, strip.Size.X);
        host.Step();
        var text = toast.messageTransform!.sceneObject.GetComponent<Text>()!;
        Assert.Equal(text.preferredWidth + 30, strip.Size.X);
        Assert.Equal(80, strip.Size.Y);
        Assert.True(animator.GetBool("show"));
        host.Step();
        Assert.Contains("Not available", host.DrawnTexts());

        // The message's 1.5 seconds are over, so the flag is down, but the toast counts as showing
        // until the second of hiding has passed.
        host.StepSeconds(1.6f);
        Assert.False(animator.GetBool("show"));
        Assert.True(toast.isShowing);
        host.StepSeconds(1f);
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.False(toast.isShowing);
        Assert.DoesNotContain("Not available", host.DrawnTexts());
    }

    sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.001f;
        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so every
        /// value gets the same one.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    /// <summary>
    /// The strip is 96 high, so its middle must stay at least 48 from a button's edge. With the
    /// button from -440 to -340, below needs -488 or less, 68 away, and above needs -292 or more,
    /// 128 away, so below wins. With the button from -455 to -355, below would need -503, which is
    /// under the limit of -496. The expected places may lie a few units beyond these edges.
    /// </summary>
    [Theory]
    // Nothing in the way: the place asked for.
    [InlineData(-420, 9999, -420)]
    // A button from -500 to -400 under the place: the nearest clear place is just above it.
    [InlineData(-420, -450, -348)]
    // A button from -440 to -340 over it: now just below is nearer.
    [InlineData(-420, -390, -492)]
    // Just below would be under the lowest place allowed (the banner's strip): above it is.
    [InlineData(-420, -405, -300)]
    // Asked for below the lowest place, the strip rises to it.
    [InlineData(-560, 9999, -496)]
    public void A_toast_moves_as_little_as_it_takes_to_clear_the_buttons_within_its_range(float wanted, float buttonMiddle, float placed)
    {
        var buttons = new List<(Vec2 min, Vec2 max)> { (new Vec2(-60, buttonMiddle - 50), new Vec2(60, buttonMiddle + 50)) };
        Assert.Equal(new Vec2(0, placed), Toast.ClearPlace(new Vec2(0, wanted), new Vec2(400, 96), buttons, new Vec2(-160, -496), new Vec2(160, 592)));
    }

    [Fact]
    public void A_narrow_toast_steps_aside_when_that_is_nearer_than_up_or_down()
    {
        // A row of buttons across the middle but for a gap on the right, wider than the strip.
        var row = new List<(Vec2 min, Vec2 max)> { (new Vec2(-360, -60), new Vec2(100, 60)), (new Vec2(-360, -640), new Vec2(360, -60)), (new Vec2(-360, 60), new Vec2(360, 640)) };
        // The strip's half width is 100 and the gap starts at x = 100, so 200 is the nearest clear
        // middle; touching a button's edge is allowed. Filling the gap leaves no clear place, and
        // the result is null.
        Assert.Equal(new Vec2(200, 0), Toast.ClearPlace(Vec2.Zero, new Vec2(200, 96), row, new Vec2(-260, -592), new Vec2(260, 592)));
        row.Add((new Vec2(100, -60), new Vec2(360, 60)));
        Assert.Null(Toast.ClearPlace(Vec2.Zero, new Vec2(200, 96), row, new Vec2(-260, -592), new Vec2(260, 592)));
    }

    [Fact]
    public void A_toast_of_two_lines_fits_its_strip_to_the_wider_line_and_both_lines_and_keeps_clear_of_a_button()
    {
        var button = Box("Button", new Vec2(0, -420), new Vec2(300, 90));
        button.AddComponent<Button>();
        host.Step();
        toast.ShowMessage("A first line\nand a second, longer line", 2);
        host.Step();
        var text = toast.messageTransform!.sceneObject.GetComponent<Text>()!;
        var strip = toast.backgroundTransform!;
        // The width follows the longer second line alone. A strip for one line is 80 high, and the
        // second line must add more than the font size.
        Assert.Equal(TextMetrics.DefaultMeasure("and a second, longer line", text.fontSize, text.bold) + Toast.BACKGROUND_PADDING, strip.Size.X, 3);
        Assert.True(strip.Size.Y > 80 + text.fontSize);
        var (min, size) = strip.WorldRect;
        var (bmin, bsize) = button.rectTransform.WorldRect;
        // World y grows upwards, so the strip is clear when its bottom is at or above the button's
        // top, or its top at or below the button's bottom.
        Assert.True(min.Y >= bmin.Y + bsize.Y || min.Y + size.Y <= bmin.Y, "the toast covers the button");
    }
}
