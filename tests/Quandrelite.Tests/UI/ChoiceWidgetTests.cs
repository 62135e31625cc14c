/*
 * Drives the radio group, the tabs and the two-state button by direct calls and checks what they
 * show, store and play. Components are given their fields first and started by a host step where
 * their start matters. Saved choices pass between two groups only through the preferences, under a
 * shared key.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class ChoiceWidgetTests : UiFixture
{
    RadioGroup Group()
    {
        // Two groups made here share the key "difficulty", so the second one stands for the same
        // widget at the next start.
        var group = new SceneObject("group").AddComponent<RadioGroup>();
        group.preferenceKey = "difficulty";
        group.highlights = Enumerable.Range(0, 3).Select(i => Box("highlight" + i, Vec2.Zero, new Vec2(10)).GetComponent<Image>()).ToArray();
        return group;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void A_radio_choice_survives_the_next_start_only_when_saved(bool save, int expected)
    {
        var group = Group();
        host.Step();
        Assert.Equal(0, group.GetSelectedIndex());
        // Moves the highlight at once but stores nothing; without SaveChanged the next group falls
        // back to index 0.
        group.OnItemClick(2);
        Assert.Equal(new[] { false, false, true }, group.highlights.Select(h => h!.sceneObject.activeSelf));
        if (save) group.SaveChanged();

        var next = Group();
        host.Step();
        Assert.Equal(expected, next.GetSelectedIndex());
        Assert.Equal(expected, CPlayerPrefs.GetInt("difficulty", 0));
        Assert.True(next.highlights[expected]!.sceneObject.activeSelf);
    }

    /// <summary>
    /// Notes each hook before passing it on to the base class, so the list shows the order of the
    /// calls while the contents are still switched as usual.
    /// </summary>
    sealed class Tabs : TabBehaviour
    {
        public readonly List<string> hooks = new();
        protected override void TabVisible(int index) => hooks.Add("visible" + index);
        protected override void TabSelected(int index) { hooks.Add("selected" + index); base.TabSelected(index); }
        protected override void TabUnselected(int index) { hooks.Add("unselected" + index); base.TabUnselected(index); }
    }

    [Fact]
    public void Tabs_start_on_the_first_shown_content_and_a_change_shows_only_its_content_with_a_click()
    {
        MakeSound();
        var tabs = new SceneObject("tabs").AddComponent<Tabs>();
        tabs.tabButtons = Enumerable.Range(0, 3).Select(i => new SceneObject("tab" + i)).ToArray();
        tabs.tabContents = Enumerable.Range(0, 3).Select(i => new SceneObject("content" + i)).ToArray();
        // With content 0 hidden, the first one shown is 1, and the tabs must take that as their
        // starting tab.
        tabs.tabContents[0].SetActive(false);
        host.Step();
        Assert.Equal(1, tabs.currentTab);

        tabs.TabChanged(2);
        Assert.Equal(2, tabs.currentTab);
        Assert.Equal(new[] { false, false, true }, tabs.tabContents.Select(c => c.activeSelf));
        // A change goes through all tabs in index order, calling TabVisible and then the selected
        // or unselected hook for each. The list starts with the change, so the start on tab 1
        // called none of the three.
        Assert.Equal(new[] { "visible0", "unselected0", "visible1", "unselected1", "visible2", "selected2" }, tabs.hooks);

        tabs.SetCurrentTab(2);
        // The two calls make two clicks between them, although the second asks for the tab that is
        // already current.
        Assert.Equal(new[] { "click", "click" }, host.Audio.Heard());
    }

    [Fact]
    public void Tabs_with_no_content_shown_start_past_the_last_tab()
    {
        var tabs = new SceneObject("tabs").AddComponent<TabBehaviour>();
        tabs.tabContents = [new SceneObject("a"), new SceneObject("b")];
        foreach (var c in tabs.tabContents) c.SetActive(false);
        host.Step();
        // The search for a shown content runs off the end and leaves the index at the number of
        // contents, so currentTab is then not a valid index into them.
        Assert.Equal(2, tabs.currentTab);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cbutton_takes_the_look_of_its_state_and_keeps_its_text_colour_when_none_is_set(bool coloured)
    {
        var active = new Sprite("active", 1, 1, new byte[4]);
        var inactive = new Sprite("inactive", 1, 1, new byte[4]);
        var o = Box("cbutton", Vec2.Zero, new Vec2(200, 80));
        // The text sits on a child object, and buttonText takes that object, not the Text
        // component.
        var label = Box("label", Vec2.Zero, new Vec2(200, 80), o.transform, image: false);
        var text = label.AddComponent<Text>();
        text.color = Color.white;
        var c = o.AddComponent<CButton>();
        c.button = o.AddComponent<Button>();
        c.images = [o.GetComponent<Image>()];
        c.activeSprites = [active];
        c.inactiveSprites = [inactive];
        c.buttonText = label;
        // Without this step both state colours stay unset, and the label must keep its own white
        // through both changes.
        if (coloured)
        {
            c.activeTextColor = Color.black;
            c.inActiveTextColor = new Color(0.5f, 0.5f, 0.5f);
        }

        c.SetText("Next");
        c.SetActiveSprite(false);
        Assert.Equal("Next", text.text);
        // Both the state and the inner button must be off: one of them being on makes the
        // expression true and fails the check.
        Assert.False(c.IsActive() || c.button.interactable);
        Assert.Same(inactive, c.images[0]!.sprite);
        Assert.Equal(coloured ? new Color(0.5f, 0.5f, 0.5f) : Color.white, text.color);

        c.SetActiveSprite(true);
        Assert.True(c.IsActive() && c.button.interactable);
        Assert.Same(active, c.images[0]!.sprite);
        Assert.Equal(coloured ? Color.black : Color.white, text.color);
    }
}
