using Quandrelite.Engine;
using Quandrelite.Scenes;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>Checks that hold for every screen in the build table, whichever screens it has.</summary>
public class EveryScreenTests
{
    public static TheoryData<int> Screens()
    {
        GameScenes.Install(new LaunchOptions { Headless = true });
        var screens = new TheoryData<int>(SceneManager.BuildIndices());
        LaunchOptions.Current = new LaunchOptions();
        return screens;
    }

    static HeadlessHost Open(int scene)
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // The largest board, for the play screen.
        GameScenes.Install(new LaunchOptions { Headless = true, Scene = scene, World = 4, Level = 60 });
        host.LoadScene(scene);
        host.Step(300);
        return host;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_steady_frame_allocates_nothing(int scene)
    {
        var host = Open(scene);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_play_screen_at_rest_is_not_drawn_again()
    {
        var host = Open(GameScenes.Play);
        long drawn = host.DrawnFrames;
        host.Step(600);
        Assert.Equal(drawn, host.DrawnFrames);
    }
}
