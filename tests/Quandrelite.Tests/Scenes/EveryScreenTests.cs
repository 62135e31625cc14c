using Quandrelite.Engine;
using Quandrelite.Scenes;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>Checks that hold for every screen in the build table, whichever screens it has.</summary>
public class EveryScreenTests
{
    public static TheoryData<int> Screens()
    {
        // Read in a world of its own, which the tests then do not meet.
        GameScenes.Install(new LaunchOptions { Headless = true });
        var screens = new TheoryData<int>(SceneManager.BuildIndices());
        World.Replace();
        return screens;
    }

    static HeadlessHost Open(int scene)
    {
        var host = new HeadlessHost();
        // The largest board, for the play screen.
        GameScenes.Install(new LaunchOptions { Headless = true, Scene = scene, World = 4, Level = 60 });
        host.LoadScene(scene);
        host.Step(300);
        return host;
    }

    /// <summary>
    /// Frame by frame: nothing is allocated, except the string of a text shown for the first time
    /// (a clock's new reading, say), which a frame may make and nothing more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_steady_frame_allocates_nothing_but_the_texts_it_shows_anew(int scene)
    {
        var host = Open(scene);
        var shown = new string?[2048];
        var before = new string?[2048];
        int count = Texts(host, before);
        for (int frame = 0; frame < 300; frame++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            int now = Texts(host, shown);
            long anew = 0;
            for (int i = 0; i < now; i++)
                if (i >= count || !ReferenceEquals(shown[i], before[i])) anew += (22 + 2 * shown[i]!.Length + 7) & ~7;
            Assert.True(bytes <= anew, $"frame {frame} allocated {bytes} B with {anew} B of new texts");
            (shown, before, count) = (before, shown, now);
        }
    }

    static int Texts(HeadlessHost host, string?[] into)
    {
        int n = 0;
        var frame = host.Frame;
        for (int i = 0; i < frame.Count && n < into.Length; i++)
            if (frame[i].kind == DrawKind.Text) into[n++] = frame[i].text;
        return n;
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
