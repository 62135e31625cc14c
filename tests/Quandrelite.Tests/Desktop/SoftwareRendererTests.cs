/*
 * Checks two decisions of SoftwareRenderer as plain functions, with screen size, cores,
 * environment and device state passed in, so the results do not depend on the machine running the
 * tests.
 */
using Quandrelite.Desktop;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>How many threads the software rasterizer gets, and when it is expected at all.</summary>
public class SoftwareRendererTests
{
    /// <summary>
    /// Two threads is the least expected, even on one core; 1080x1920 expects 7 with 15 cores but 4
    /// with 4.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 15, 2)]
    [InlineData(405, 720, 15, 2)]
    [InlineData(1080, 1920, 15, 7)]
    [InlineData(2160, 3840, 15, 8)]
    [InlineData(1080, 1920, 4, 4)]
    [InlineData(1080, 1920, 1, 2)]
    public void Threads_follow_the_window_s_size_within_the_cores(int width, int height, int cores, int threads) =>
        Assert.Equal(threads, SoftwareRenderer.ThreadsFor(width, height, cores));

    [Theory]
    [InlineData(null, null, true, true, false)]
    [InlineData("1", null, true, true, true)]
    [InlineData("true", null, true, true, true)]
    [InlineData("0", null, true, true, false)]
    [InlineData(null, "llvmpipe", true, true, true)]
    [InlineData(null, "radeonsi", true, true, false)]
    [InlineData(null, null, false, true, true)]
    [InlineData(null, null, true, false, true)]
    public void Software_is_expected_when_asked_for_or_when_no_card_can_be_reached(string? always, string? driver, bool device, bool direct, bool software)
    {
        // Stands in for the environment: any name but these two reads as unset.
        string? Env(string name) => name == "LIBGL_ALWAYS_SOFTWARE" ? always : name == "GALLIUM_DRIVER" ? driver : null;
        Assert.Equal(software, SoftwareRenderer.Expected(Env, device, direct));
    }
}
