/*
 * Checks the friend and score records of FaceController, which keeps lists as text with bars
 * between the items in the encrypted preferences. Most tests write a list, call one operation and
 * read the text or the items back. Levels count from 1 while friend and avatar indexes count from
 * 0. The daily move of friends' levels also depends on Now, the seeded Rng and the stored day
 * number, which tests change to make a move happen or not.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Services;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Services;

public sealed class FaceControllerTests : PrefsTestBase
{
    /// <summary>
    /// An empty list and an empty text stand for each other, so reading "" gives no items instead
    /// of a failed parse. An empty item inside a list keeps its place, as in a||b.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 4 }, "3|1|4")]
    [InlineData(new[] { 7 }, "7")]
    [InlineData(new int[0], "")]
    public void Lists_are_written_with_bars_between_the_items_and_read_back(int[] items, string text)
    {
        Assert.Equal(text, CUtils.BuildStringFromCollection(items, '|'));
        Assert.Equal(items, CUtils.BuildListFromString<int>(text, '|'));
        Assert.Equal("a||b", CUtils.BuildStringFromCollection(new[] { "a", "", "b" }, '|'));
    }

    /// <summary>
    /// Store shows the raw text and the getters the decoded one. The friend index is part of the
    /// scores key: friend 1 is kept under facebook_friends_scores_1.
    /// </summary>
    [Fact]
    public void Every_record_is_stored_encrypted_under_its_key()
    {
        FaceController.SetFriendLevels("3|7");
        FaceController.SetFriendAvatarUrls("a.png|b.png");
        FaceController.SetFriendScores(1, "10|20");
        FaceController.SetMyScores("5");
        FaceController.SetMyAvatarUrl("me.png");
        FaceController.SetPermissions("email,publish_actions");
        FaceController.IncreaseInvitableOffset();
        FaceController.IncreaseInvitableOffset();

        foreach (var key in new[] { "facebook_friends_levels", "facebook_friends_avatar_urls", "facebook_friends_scores_1",
                     "facebook_my_scores", "facebook_my_avatar_url", "facebook_permissions", "invitable_offset" })
        {
            Assert.True(Store.HasKey(key), key);
            Assert.NotEqual("3|7", Store.GetString(key));
        }
        Assert.Equal(("3|7", "a.png|b.png", "10|20", "5", "me.png"),
            (FaceController.GetFriendLevels(), FaceController.GetFriendAvatarUrls(), FaceController.GetFriendScores(1), FaceController.GetMyScores(), FaceController.GetMyAvatarUrl()));
        Assert.True(FaceController.HasPublishActions());
        // The offset starts at 0 when nothing is stored, so two increases give 2.
        Assert.Equal(2, FaceController.GetInvitableOffset());
        FaceController.SetPermissions("email");
        Assert.False(FaceController.HasPublishActions());
    }

    /// <summary>
    /// Three items allow indexes 0 to 2; -1 and 3 give an empty text and do not throw.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "a.png")]
    [InlineData(2, "c.png")]
    [InlineData(3, "")]
    public void An_avatar_url_outside_the_list_is_empty(int index, string url)
    {
        FaceController.SetFriendAvatarUrls("a.png|b.png|c.png");
        Assert.Equal(url, FaceController.GetFriendAvatarUrl(index));
    }

    /// <summary>
    /// Level n is item n - 1. With three scores, level 2 replaces the second, level 4 is the next
    /// free place and appends, and levels 0 and 5 change nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "10|20|30")] // past the end plus one: no gap is made
    [InlineData(4, "10|20|30|99")]
    [InlineData(2, "10|99|30")]
    [InlineData(0, "10|20|30")]
    public void SetMyScore_replaces_or_appends_but_never_leaves_a_gap(int level, string after)
    {
        FaceController.SetMyScores("10|20|30");
        FaceController.SetMyScore(level, 99);
        Assert.Equal(after, FaceController.GetMyScores());
    }

    /// <summary>
    /// Level 3 reads the third item, 30. Level 0, level 4 and a friend with no stored list, such as
    /// 3, read as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(4, 0)]
    public void Scores_past_the_end_of_a_list_read_as_zero(int level, int score)
    {
        FaceController.SetMyScores("10|20|30");
        FaceController.SetFriendScores(2, "10|20|30");
        Assert.Equal(score, FaceController.GetMyScore(level));
        Assert.Equal(score, FaceController.GetFriendScore(2, level));
        Assert.Equal(0, FaceController.GetFriendScore(3, level));
    }

    /// <summary>
    /// The comparison is strict and the result holds positions in the list, not levels: past 5 come
    /// 6 and 9, at positions 1 and 2.
    /// </summary>
    [Fact]
    public void The_friends_past_a_level_are_those_above_it()
    {
        FaceController.SetFriendLevels("5|6|9");
        Assert.Equal(new[] { 1, 2 }, FaceController.GetFriendIndexesPassed(5));
        Assert.Empty(FaceController.GetFriendIndexesPassed(9));
    }

    [Fact]
    public void Friends_move_on_once_a_day_by_up_to_two_levels_and_stop_at_fifty()
    {
        FaceController.SetFriendLevels("3|49|50|60");
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            FaceController.SetFriendLevels("3|49|50|60");
            // Forgetting the recorded day lets each seed make a move; otherwise only the first
            // round would change anything.
            CPlayerPrefs.DeleteKey(FaceController.DAYCHANGE_LEVEL);
            FaceController.ChangeFriendLevels();
            var moved = FaceController.ReadFriendLevels();
            // A step is 0, 1 or 2, so 3 ends between 3 and 5. 49 is capped at 50, 50 stays, and 60
            // is brought down to 50.
            Assert.InRange(moved[0], 3, 5);
            Assert.InRange(moved[1], 49, 50);
            Assert.Equal(new[] { 50, 50 }, moved.Skip(2));
        }
        // The default of -1 is no day of the year, so a missing record cannot pass for today.
        Assert.Equal(Now.DayOfYear, CPlayerPrefs.GetInt(FaceController.DAYCHANGE_LEVEL, -1));

        // a second start on the same day leaves them, the next day moves them again
        var today = FaceController.GetFriendLevels();
        FaceController.ChangeFriendLevels();
        Assert.Equal(today, FaceController.GetFriendLevels());
        // Writing levels by hand leaves the recorded day alone, so the change of date is what
        // permits this move. Ten friends make it unlikely that all of them draw a step of 0.
        FaceController.SetFriendLevels("1|1|1|1|1|1|1|1|1|1");
        Now = Now.AddDays(1);
        FaceController.ChangeFriendLevels();
        Assert.NotEqual("1|1|1|1|1|1|1|1|1|1", FaceController.GetFriendLevels());
        Assert.All(FaceController.ReadFriendLevels(), l => Assert.InRange(l, 1, 3));
    }

    /// <summary>
    /// The record holds DayOfYear without the year. This needs a start date whose day number is the
    /// same a year later; after February, a leap year on either side shifts it by one.
    /// </summary>
    [Fact]
    public void Only_the_day_of_the_year_counts_so_the_same_day_a_year_on_does_not_move_them()
    {
        FaceController.SetFriendLevels("4");
        FaceController.ChangeFriendLevels();
        var once = FaceController.GetFriendLevels();
        Now = Now.AddYears(1);
        FaceController.ChangeFriendLevels();
        Assert.Equal(once, FaceController.GetFriendLevels());
    }

    /// <summary>
    /// One unreadable item rejects the whole list, so the 3 and the 5 are not used either. Since no
    /// day is recorded, a readable list stored later the same day can still move.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3|x|5")]
    public void Without_readable_levels_nothing_moves_and_no_day_is_recorded(string levels)
    {
        FaceController.SetFriendLevels(levels);
        FaceController.ChangeFriendLevels();
        Assert.Equal(levels, FaceController.GetFriendLevels());
        Assert.False(CPlayerPrefs.HasKey(FaceController.DAYCHANGE_LEVEL));
        Assert.Empty(FaceController.GetFriendIndexesPassed(0));
        // An empty record is taken quietly as having no friends; only text that fails to parse is
        // logged, with its key.
        Assert.Equal(levels != "", Log.Lines.Any(l => l.Contains("facebook_friends_levels")));
    }
}
