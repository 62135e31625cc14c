/*
 * Opens each view by name from a table of actions, with the larger text switched on before or
 * after it is built, and checks the layout in a 405 by 720 window. The check works on data, not
 * pixels: the scene is dumped as JSON, and a walk through its objects compares each drawn text
 * with the picture beneath it and with the screen. A second test looks at texts that must keep
 * their size where shrinking them would also have made them fit. The helpers that open a view run
 * on the fixture's host, and frames must be stepped before the dump so that dialogs and texts have
 * settled.
 */
using System.Text.Json;
using Quandrelite.Core;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>
/// With "Larger text" on, in the smallest window: every text on every screen and in every dialog
/// is drawn at a quarter more than its size and still lies inside what it is drawn on (the
/// topmost picture under its middle: its button, card, strip or dialog, else the screen), as the
/// scene dump tells it.
/// </summary>
public class LargerTextTests : ScreensFixture
{
    /// <summary>Every view, with the setting turned on before it was made and while it shows.</summary>
    public static TheoryData<string, bool> Views()
    {
        // The rows come from the table's keys, so a view added there is tested without further
        // work. Its 20 views give 39 rows: two each, less one for the level editor.
        var data = new TheoryData<string, bool>();
        foreach (var view in Cases.Keys)
        {
            data.Add(view, true);
            // The level editor has no settings: its status lines fit themselves as they are set.
            if (view != "level editor") data.Add(view, false);
        }
        return data;
    }

    /// <summary>
    /// The table is static while each test run has its own host, so an action is handed the test
    /// object to work on. The theory passes just the key, which also names the view in the results.
    /// </summary>
    static readonly Dictionary<string, Action<LargerTextTests>> Cases = new()
    {
        ["home"] = t => t.Screen(GameScenes.Home),
        ["world map"] = t => t.Screen(GameScenes.WorldMap),
        ["level picker"] = t => t.Screen(GameScenes.LevelPicker),
        ["first level"] = t => t.Screen(GameScenes.Play),
        ["largest level"] = t => t.Screen(GameScenes.Play, 4, 60),
        ["level editor"] = t => t.Screen(GameScenes.LevelEditor),
        ["quit"] = t => t.Dialog(GameScenes.Home, DialogType.QuitGame),
        ["settings"] = t => t.Dialog(GameScenes.Home, DialogType.Settings),
        ["promote quit"] = t => t.Dialog(GameScenes.Home, DialogType.PromoteQuit),
        ["invite friends"] = t => t.Dialog(GameScenes.Home, DialogType.InviteFriends),
        ["pause"] = t => t.Dialog(GameScenes.Play, DialogType.Pause),
        ["replay question"] = t => t.Question(),
        ["complete"] = t => t.Dialog(GameScenes.Play, DialogType.Complete),
        ["daily gift"] = t => t.Dialog(GameScenes.WorldMap, DialogType.DailyGift),
        ["daily gift opened"] = t => t.OpenedGift(),
        ["level gift"] = t => t.Dialog(GameScenes.Play, DialogType.LevelGift),
        ["toast"] = t => t.Notice(),
        ["daily calendar"] = t => t.Dialog(GameScenes.Home, DialogType.DailyCalendar),
        ["statistics"] = t => t.Dialog(GameScenes.Home, DialogType.Statistics),
        ["daily"] = t => t.Daily(),
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_text_is_larger_and_stays_inside_what_it_lies_on_in_the_smallest_window(string view, bool before)
    {
        host.SetWindowSize(405, 720);
        TakeTodaysGift();
        if (before) PlayerSettings.LargerText.isOn = true;
        Cases[view](this);
        // Long enough for a dialog to finish opening, yet short of the 3 seconds the toast stays
        // up, so the toast is still there to be measured.
        host.StepSeconds(1.5f);
        if (!before) PlayerSettings.LargerText.isOn = true;
        host.Step(2);

        // Without this a setting that had no effect would let the layout check pass at the normal
        // size.
        Assert.Equal(PlayerSettings.LARGER_TEXT, Accessibility.TextScale);
        var problems = Overflows(Dump());
        Assert.True(problems.Count == 0, view + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_title_and_the_dialog_buttons_keep_the_larger_size_rather_than_shrink(bool before)
    {
        host.SetWindowSize(405, 720);
        TakeTodaysGift();
        if (before) PlayerSettings.LargerText.isOn = true;
        Screen(GameScenes.Play, 2, 15);
        host.StepSeconds(1);
        if (!before) PlayerSettings.LargerText.isOn = true;
        host.Step(2);

        // Too wide for the room beside the video offer at the larger size: it takes two lines instead.
        var title = Named("LevelText").GetComponent<Text>()!;
        Assert.Equal(("Level 15\nAdvanced", PlayScene.TitleSize), (title.text, title.fontSize));
        Dialogs.ShowDialog(DialogType.Complete, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(1);
        // The font size must still equal the layout's own figure; a button that had shrunk its
        // text to fit would show a smaller one.
        foreach (var button in new[] { "Replay", "Next" })
            Assert.Equal(DialogLayout.DialogButtonText, Named("CompleteDialog").transform.Find(button)!.Find("Text")!.sceneObject.GetComponent<Text>()!.fontSize);

        PlayerSettings.LargerText.isOn = false;
        // No frame is stepped in between: the title has to go back to one line as soon as the
        // setting changes.
        Assert.Equal("Level 15 · Advanced", title.text);
    }

    void Screen(int scene, int world = 1, int level = 1)
    {
        // The level goes into the game state before the scene opens, as Open is given the world
        // but not the level.
        GameState.chosenLevel = level;
        Open(scene, world);
    }

    /// <summary>
    /// The second before the dialog lets the screen finish its own opening; REPLACE_CURRENT then
    /// puts this dialog in place of one the screen may have raised.
    /// </summary>
    void Dialog(int scene, DialogType type)
    {
        Screen(scene);
        host.StepSeconds(1);
        Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT);
    }

    void Daily()
    {
        // Choosing a day before the play screen opens makes it build today's puzzle instead of a
        // numbered level.
        GameState.chosenDaily = DailyRecords.Today;
        Open(GameScenes.Play);
    }

    void Question()
    {
        Screen(GameScenes.Play);
        Dialogs.ShowYesNoDialog("", "Do you want to replay the game ?", null, null, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>
    /// Confirms the gift dialog in code instead of by a click, then waits out its opening delay and
    /// one second more, so the result's texts are up when they are measured. The cast throws if
    /// another dialog is the current one.
    /// </summary>
    void OpenedGift()
    {
        Dialog(GameScenes.WorldMap, DialogType.DailyGift);
        host.StepSeconds(1);
        ((GiftDialog)Dialogs.current!).OnOkDialog();
        host.StepSeconds(GiftDialog.OPEN_DELAY + 1);
    }

    void Notice()
    {
        Screen(GameScenes.Home);
        Toast.instance!.ShowMessage("The game could not save your progress", 3f);
    }

    static JsonElement Dump()
    {
        using var stream = new MemoryStream();
        SceneDump.Write(stream);
        // Clone copies the root element, so the result stays valid on its own, independent of the
        // document it was parsed from.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    sealed record Area(string path, double x, double y, double w, double h)
    {
        /// <summary>
        /// One unit of slack on each side absorbs rounding: an area from 100 to 150 still holds a
        /// text from 99 to 151. HoldsPoint has no slack, as it merely decides which picture lies
        /// under a point.
        /// </summary>
        public bool Holds(Area o) => o.x >= x - 1 && o.y >= y - 1 && o.x + o.w <= x + w + 1 && o.y + o.h <= y + h + 1;
        public bool HoldsPoint(double px, double py) => px >= x && py >= y && px <= x + w && py <= y + h;
    }

    static Area AreaOf(string path, JsonElement r) =>
        new(path, r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("w").GetDouble(), r.GetProperty("h").GetDouble());

    /// <summary>Every drawn text whose lines reach out of the topmost drawn picture under its middle (or out of the screen).</summary>
    static List<string> Overflows(JsonElement dump)
    {
        var screen = AreaOf("the screen", dump.GetProperty("visible"));
        var pictures = new List<Area>();
        var problems = new List<string>();
        // Relies on the dump listing objects in drawing order: the pictures gathered so far are
        // then those beneath the text in hand, and one drawn later cannot be taken for its
        // background.
        foreach (var o in dump.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("drawn").GetBoolean()) continue;
            string path = o.GetProperty("path").GetString()!;
            if (o.GetProperty("textRect").ValueKind == JsonValueKind.Object)
            {
                var ink = AreaOf(path, o.GetProperty("textRect"));
                double cx = ink.x + ink.w / 2, cy = ink.y + ink.h / 2;
                // The last match is the topmost. For a label on a button in a dialog, both
                // pictures hold the label's middle and the button, added later, is chosen; with no
                // match the screen stands in.
                var under = pictures.LastOrDefault(p => p.HoldsPoint(cx, cy)) ?? screen;
                // The screen is tested as well, since a text may fit its picture while the picture
                // itself reaches past the edge.
                if (!under.Holds(ink) || !screen.Holds(ink))
                    problems.Add($"{path} \"{o.GetProperty("text").GetString()}\" ({ink.w:0}×{ink.h:0} at {ink.x:0},{ink.y:0}) leaves {under.path} ({under.w:0}×{under.h:0} at {under.x:0},{under.y:0})");
            }
            else if (o.GetProperty("picture").ValueKind == JsonValueKind.String && o.GetProperty("rect").ValueKind == JsonValueKind.Object)
                pictures.Add(AreaOf(path, o.GetProperty("rect")));
        }
        return problems;
    }
}
