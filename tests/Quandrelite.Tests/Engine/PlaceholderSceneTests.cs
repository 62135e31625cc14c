/*
 * Runs the real home scene headless, with preferences held in memory, and checks its title and its
 * memory use.
 */
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class PlaceholderSceneTests
{
    [Fact]
    public void The_home_screen_draws_its_title_and_a_steady_frame_allocates_nothing()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        host.LoadScene(GameScenes.Install(new LaunchOptions { Headless = true }));
        // Warms up first, so that one-time allocations are over before the measurement starts.
        host.Step(300);
        Assert.Contains("Quandrelite", host.DrawnTexts());
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
