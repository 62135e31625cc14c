/*
 * Checks where text wraps, by calling TextMetrics.Wrap directly and by reading the text command a
 * Text component draws under a larger Accessibility.TextScale.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Rendering;

public class TextLayoutTests : EngineFixture
{
    // The headless measure: 0.55 of the size a letter, so at size 20 a line of 100 holds 9 letters.
    [Theory]
    [InlineData("short", "short")]
    [InlineData("one two three four", "one two\nthree\nfour")]
    [InlineData("a b c d e f g h i j", "a b c d e\nf g h i j")]
    [InlineData("unbreakablewordhere ok", "unbreakablewordhere\nok")]
    [InlineData("kept\nbreak and more words", "kept\nbreak and\nmore\nwords")]
    public void Wrapping_breaks_at_the_last_space_that_keeps_a_line_within_its_width(string text, string wrapped) =>
        Assert.Equal(wrapped, TextMetrics.Wrap(text, 20, false, 100));

    [Fact]
    public void Larger_text_draws_and_measures_every_text_larger_and_a_wrapping_one_on_more_lines()
    {
        var label = Box("label", Vec2.Zero, new Vec2(200, 60), image: false).AddComponent<Text>();
        label.text = "four words in here";
        label.fontSize = 20;
        label.wrap = true;
        host.Step();
        Assert.Equal("four words in here", Drawn().text);
        float width = label.preferredWidth;

        // At size 20 the 18 letters take 18 × 11 = 198 and fit the 200. At 25 they would take 18 ×
        // 13.75 = 247.5, so the line breaks before "here", leaving 13 letters or 178.75. The
        // breaks go into the draw command only; label.text stays as it was set.
        Accessibility.TextScale = 1.25f;
        host.Step();
        Assert.Equal(25, Drawn().fontSize);
        Assert.Equal("four words in\nhere", Drawn().text);
        Assert.True(label.preferredWidth < width * 1.25f);
        Assert.Equal("four words in here", label.text);

        DrawCommand Drawn() => host.Frame.Single(c => c.kind == DrawKind.Text);
    }
}
