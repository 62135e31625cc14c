using Quandrelite.Engine;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>
/// The focus ring on every screen and in every dialog: where it starts, and the order Tab takes it
/// round (reading order: rows from the top, each from the left), back to where it started. On the
/// play screen Tab chooses pieces; the arrows take the ring along the header's buttons.
/// </summary>
public class FocusOrderTests : ScreensFixture
{
    public static TheoryData<string, string> Orders() => new()
    {
        { "home", "ButtonPlay > ButtonCalendar ButtonDaily ButtonStatistics ButtonRate ButtonMoreGames ButtonFriends SettingsButton" },
        // The free hint waits for a video, and Undo for a move: neither takes a press yet.
        { "world map", "World1 > World2 World3 World4 DailyGift BackButton SettingsButton" },
        { "level picker", "Level1 > PreviousPage NextPage BackButton SettingsButton" },
        // Undo and redo wait for a move.
        { "play", "PauseButton > ReplayButton HintButton" },
        { "quit", "No > Yes" },
        { "settings", "SoundToggle > MusicToggle reduced_motion larger_text patterns_on_pieces Close" },
        { "pause", "Resume > Replay Levels Close SoundToggle MusicToggle" },
        { "replay question", "Yes > No" },
        { "complete", "Next > Replay" },
        { "daily gift", "Open > Close" },
        { "level gift", "Open > Close" },
        { "ok", "Ok >" },
        { "invite friends", "Invite > Close" },
        { "promote quit", "Close >" },
        // The calendar starts on today, the last of its thirty days, read row by row from the oldest.
        { "daily calendar", "Day29 > Close " + string.Join(" ", Enumerable.Range(0, 29).Select(d => "Day" + d)) },
        { "statistics", "Close >" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_takes_the_ring_round_in_reading_order_from_the_first_choice(string view, string expected)
    {
        TakeTodaysGift();
        switch (view)
        {
            case "home": Open(GameScenes.Home); break;
            case "world map": Open(GameScenes.WorldMap); break;
            case "level picker": Open(GameScenes.LevelPicker); break;
            case "play": Open(GameScenes.Play); break;
            case "quit": Show(GameScenes.Home, DialogType.QuitGame); break;
            case "settings": Show(GameScenes.Home, DialogType.Settings); break;
            case "promote quit": Show(GameScenes.Home, DialogType.PromoteQuit); break;
            case "invite friends": Show(GameScenes.Home, DialogType.InviteFriends); break;
            case "daily calendar": Show(GameScenes.Home, DialogType.DailyCalendar); break;
            case "statistics": Show(GameScenes.Home, DialogType.Statistics); break;
            case "level gift": Show(GameScenes.Play, DialogType.LevelGift); break;
            case "ok":
                Open(GameScenes.Home);
                Dialogs.ShowOkDialog("", "Saved", null, DialogShow.REPLACE_CURRENT);
                break;
            case "pause": Show(GameScenes.Play, DialogType.Pause); break;
            case "complete": Show(GameScenes.Play, DialogType.Complete); break;
            case "daily gift": Show(GameScenes.WorldMap, DialogType.DailyGift); break;
            case "replay question":
                Open(GameScenes.Play);
                Dialogs.ShowYesNoDialog("", "Do you want to replay the game ?", null, null, DialogShow.REPLACE_CURRENT);
                break;
        }
        host.StepSeconds(1);

        var next = view == "play" ? KeyCode.RightArrow : KeyCode.Tab;
        // The first key only shows the ring, on the screen's first choice.
        host.PressKey(next);
        host.Step();
        var first = FocusRing.Shown ?? throw new InvalidOperationException("the ring shows nothing");
        var order = new List<string> { first.name, ">" };
        for (var last = first; order.Count < 64; last = FocusRing.Shown)
        {
            host.PressKey(next);
            host.Step();
            if (FocusRing.Shown == first || FocusRing.Shown == last) break;
            order.Add(FocusRing.Shown?.name ?? "(nothing)");
        }
        Assert.Equal(expected, string.Join(" ", order));
    }

    void Show(int scene, DialogType type)
    {
        Open(scene);
        host.StepSeconds(1);
        Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT);
    }

    [Fact]
    public void A_steady_frame_with_the_ring_showing_allocates_nothing()
    {
        Open(GameScenes.Home);
        host.StepSeconds(1);
        host.PressKey(KeyCode.Tab);
        host.PressKey(KeyCode.DownArrow);
        host.Step(60);
        Assert.Equal("ButtonDaily", FocusRing.Shown?.name);
        Assert.All(AllocationsPerFrame(300), bytes => Assert.Equal(0, bytes));
    }

    [Theory]
    [InlineData(GameScenes.Home)]
    [InlineData(GameScenes.LevelPicker)]
    [InlineData(GameScenes.LevelEditor)]
    public void An_outline_of_the_stop_s_own_shape_is_drawn_round_it_on_every_screen(int scene)
    {
        TakeTodaysGift();
        Open(scene);
        host.StepSeconds(1);
        host.PressKey(KeyCode.Tab);
        host.Step(2);
        var stop = FocusRing.Shown ?? throw new InvalidOperationException("the ring shows nothing");
        var outline = Named("Outline").GetComponent<Image>()!;
        Assert.True(host.IsDrawn(outline.sceneObject));
        Assert.StartsWith("focus_", outline.sprite!.name);
        var (min, size) = stop.rectTransform.WorldRect;
        var (ringMin, ringSize) = outline.rectTransform.WorldRect;
        Assert.True(ringMin.X < min.X && ringMin.Y < min.Y && ringMin.X + ringSize.X > min.X + size.X && ringMin.Y + ringSize.Y > min.Y + size.Y);
        // Drawn above everything: the last thing of the frame.
        Assert.Same(outline.sceneObject, host.Frame[^1].source);
    }
}
