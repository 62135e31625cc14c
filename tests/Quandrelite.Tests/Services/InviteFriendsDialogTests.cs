/*
 * Drives the invitation dialog much as a player would and checks its rows, drawn text, sounds and
 * resulting list of ids. Open takes the dialog from the manager, builds it from made-up friends,
 * points its callback at the sent list and shows it; the tests then untick, scroll or press
 * Invite. The last two tests start from ButtonInviteFriends instead, so there the friends come
 * from what FriendsFile has stored, and the outcome is read from the log and the toast.
 */
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Services;

public sealed class InviteFriendsDialogTests : FriendsFixture
{
    /// <summary>
    /// Collects what the dialog hands to onInviteProcessed: empty means that no invitation went
    /// out, and a single entry is one invitation with its ids joined by commas.
    /// </summary>
    readonly List<string> sent = new();

    public InviteFriendsDialogTests() => MakeSound();

    /// <summary>
    /// The given ids replace those of the first friends and the rest keep "f" and their index, so
    /// Friends(41, "a", "b", "c") goes on with f3 and ends with f40.
    /// </summary>
    static List<InvitableFriend> Friends(int count, params string[] firstIds) =>
        Enumerable.Range(0, count).Select(i => new InvitableFriend(i < firstIds.Length ? firstIds[i] : "f" + i, "Friend " + i, "")).ToList();

    /// <summary>
    /// The rows are built and the callback set before the dialog is shown, and Settle then lets the
    /// opening finish so that clicks and drawn frames can be relied on.
    /// </summary>
    InviteFriendsDialog Open(List<InvitableFriend> friends)
    {
        var dialog = (InviteFriendsDialog)manager.GetDialog(DialogType.InviteFriends);
        dialog.Build(friends);
        dialog.onInviteProcessed = sent.Add;
        manager.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        Settle();
        return dialog;
    }

    /// <summary>
    /// Reads the rows afresh from the content's children, so the result is right even after a
    /// second Build and its order is the order on screen.
    /// </summary>
    static List<RowInviteFriends> Rows(InviteFriendsDialog d) =>
        Enumerable.Range(0, d.contentTransform!.childCount).Select(i => d.contentTransform.GetChild(i).sceneObject.GetComponent<RowInviteFriends>()!).ToList();

    /// <summary>Drawn in the last frame, and not wholly clipped away by the list's view.</summary>
    bool Visible(SceneObject o) => host.Frame.Any(c => c.source == o && (c.clip.IsEmpty || !c.clip.Intersect(new ScreenRect(c.x, c.y, c.w, c.h)).IsEmpty));

    /// <summary>
    /// Sets the boxes directly instead of clicking them, so rows scrolled out of view can be
    /// unticked too.
    /// </summary>
    static void Untick(InviteFriendsDialog d, params int[] rows)
    {
        foreach (int i in rows) Rows(d)[i].toggleCheck!.isOn = false;
    }

    [Theory]
    [InlineData(50)]
    [InlineData(45)]
    [InlineData(3)]
    public void Rows_go_down_from_the_top_of_the_list_110_apart_and_the_list_opens_at_its_top(int count)
    {
        var d = Open(Friends(count));

        var rows = Rows(d);
        Assert.Equal(count, rows.Count);
        // Half the content's height of 110 a row, since positions are measured from its middle:
        // three rows make 330, and they sit at 165, 55 and -55.
        float top = 55f * count; // 2750 for a full list of 50
        Assert.Equal(Enumerable.Range(0, count).Select(i => top - 110f * i), rows.Select(r => r.transform.LocalPosition.Y));
        Assert.All(rows, r => Assert.Equal(Vec3.One, r.transform.LocalScale));
        Assert.Equal(110f * count, d.contentTransform!.Size.Y);
        Assert.Equal(new[] { "Friend 0", "Friend 1" }, rows.Take(2).Select(r => r.nameText!.text));
        Assert.True(Visible(rows[0].nameText!.sceneObject));
        // Three rows take 330 of the view's 700, so there is nothing to scroll.
        if (count < 10) return;

        Assert.Equal(1f, d.scrollBar!.value);
        Assert.False(Visible(rows[^1].nameText!.sceneObject)); // below the view
        host.Scroll(new Vec2(0, -1)); // a notch down shows the next row
        // The bar runs from 1 at the top to 0 at the bottom over the part of the content that does
        // not fit in the 700 view. With 50 rows that is 5500 - 700 = 4800, so one row of 110
        // brings it to about 0.9771.
        Assert.Equal(1f - 110f / (110f * count - 700f), d.scrollBar.value, 4);
        d.scrollBar.value = 0;
        // Visible looks at the last drawn frame, so a new one must be drawn after the bar moves.
        host.Step();
        Assert.True(Visible(rows[^1].nameText!.sceneObject));
        Assert.False(Visible(rows[0].nameText!.sceneObject));
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void The_invitation_needs_forty_friends_ticked_and_the_button_says_so_before_and_when_pressed(int ticked, bool goes)
    {
        Widgets.Toast(canvas.transform);
        var d = Open(Friends(45));
        var label = d.transform.Find("Invite")!.Find("Text")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal("Invite", label.text);
        // Unticks the tail of the list: six rows, 39 to 44, to leave 39 ticked, or five to leave
        // 40.
        Untick(d, Enumerable.Range(ticked, 45 - ticked).ToArray());
        host.Step();
        Assert.Equal(goes ? "Invite" : "Choose at least 40 friends", label.text);
        Assert.Equal(goes ? 1f : InviteFriendsDialog.UNAVAILABLE_OPACITY, d.transform.Find("Invite")!.sceneObject.GetComponent<Image>()!.color.a);
        // Counted beforehand because a press must add exactly one sound, whether the invitation
        // goes or is refused.
        int clicks = host.Audio.Heard().Count();

        Click(d, "Invite");
        Settle();

        Assert.Equal(clicks + 1, host.Audio.Heard().Count());
        Assert.Equal(ticked, d.data.Count(f => f.shouldInvite));
        Assert.Equal(goes, d.IsGone);
        if (!goes)
        {
            Assert.Empty(sent);
            Assert.Same(d, manager.current);
            Assert.Contains("Choose at least 40 friends: 39 chosen", host.DrawnTexts());
            return;
        }
        Assert.Equal(string.Join(",", Enumerable.Range(0, 40).Select(i => "f" + i)), Assert.Single(sent));
    }

    [Fact]
    public void The_recipients_are_the_ticked_ids_in_list_order_joined_by_commas()
    {
        var d = Open(Friends(41, "a", "b", "c"));
        // Drops "c", the third row, which leaves exactly the 40 that an invitation needs and puts
        // a gap in the middle of the list.
        Untick(d, 2);

        d.Invite();

        Assert.Equal("a,b," + string.Join(",", Enumerable.Range(3, 38).Select(i => "f" + i)), Assert.Single(sent));
    }

    [Fact]
    public void A_tick_box_flips_with_a_click_and_sounds()
    {
        var d = Open(Friends(3));
        var box = Rows(d)[1].toggleCheck!;
        Assert.True(box.isOn);

        host.Click(box.sceneObject);

        Assert.False(box.isOn);
        Assert.Equal("click", host.Audio.Heard().Last());
        Assert.False(box.graphic!.Enabled);
    }

    [Fact]
    public void Building_again_replaces_the_rows()
    {
        var d = Open(Friends(3));
        d.Build(Friends(2, "x", "y"));
        Assert.Equal(new[] { "Friend 0", "Friend 1" }, Rows(d).Select(r => r.nameText!.text));
        // With two rows the top is 55 * 2 = 110; rows left over from the first Build would show up
        // in the names above.
        Assert.Equal(110f, Rows(d)[0].transform.LocalPosition.Y);
    }

    [Fact]
    public void A_long_name_is_shrunk_then_cut_to_fit_its_row()
    {
        var d = Open(new List<InvitableFriend> { new("1", "Maximilian Alexander Fitzgerald-Worthington the Third", "") });
        var text = Rows(d)[0].nameText!;
        Assert.EndsWith("...", text.text);
        Assert.True(text.preferredWidth <= text.rectTransform.Size.X);
        // The font shrinks no further than 24; a name still too wide at that size loses its end to
        // the three dots.
        Assert.True(text.fontSize >= 24);
    }

    [Fact]
    public void The_friends_button_lists_the_stored_friends_and_the_invitation_is_logged_and_told()
    {
        Widgets.Toast(canvas.transform);
        // Stores 45 invitable friends, with an empty player and no playing friends, as the button
        // takes its list from the store.
        FriendsFile.Write(new FriendsFile.Contents(new FriendsFile.Me("", new()), new(),
            Enumerable.Range(0, 45).Select(i => new FriendsFile.Invitable("id" + i, "Friend " + i, "")).ToList()));
        var button = Widgets.Button<ButtonInviteFriends>(canvas.transform, "Friends", new Vec2(0, -500), new Vec2(100, 100));
        host.Step();

        host.Click(button.sceneObject);
        Settle();

        var d = Assert.IsType<InviteFriendsDialog>(manager.current);
        Assert.Equal(45, Rows(d).Count);
        Untick(d, 40, 41, 42, 43, 44);
        Click(d, "Invite");
        Settle();

        Assert.True(d.IsGone);
        Assert.Contains("invitation sent to " + string.Join(",", Enumerable.Range(0, 40).Select(i => "id" + i)), Log.Lines);
        Assert.Contains("You invited 40 friends", host.DrawnTexts());
    }

    [Fact]
    public void With_nobody_to_invite_the_friends_button_says_so()
    {
        // Nothing is stored in this test, so the button has an empty list and must answer with a
        // toast and open no dialog.
        Widgets.Toast(canvas.transform);
        var button = Widgets.Button<ButtonInviteFriends>(canvas.transform, "Friends", new Vec2(0, -500), new Vec2(100, 100));
        host.Step();

        host.Click(button.sceneObject);
        host.Step();

        Assert.Null(manager.current);
        Assert.Contains("No friends to invite yet", host.DrawnTexts());
    }
}
