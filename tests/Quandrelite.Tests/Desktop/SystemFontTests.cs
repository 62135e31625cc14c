using Quandrelite.Desktop;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class SystemFontTests
{
    [Theory]
    [InlineData(40, false)] // extra-light: too thin to read small
    [InlineData(50, true)] // light
    [InlineData(55, true)] // semi-light
    [InlineData(75, false)] // book: the regular face of some families
    [InlineData(80, false)] // regular
    [InlineData(200, false)] // bold
    public void Body_text_takes_a_light_or_semi_light_face_only(int weight, bool light) =>
        Assert.Equal(light, SystemFont.IsLightWeight(weight));
}
