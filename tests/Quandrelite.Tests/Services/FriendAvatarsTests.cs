/*
 * Checks where friends' pictures stand on the level map and how those pictures are loaded and
 * kept. Layout alone turns levels and an address count into positions, so it is tested without a
 * scene. The other tests store friends, build a map, step frames so that the avatars appear, and
 * then inspect them. Loaded pictures are shared through the static CGameState.friendAvatars,
 * indexed by friend, which outlives a map and is emptied by the fixture around each test.
 */
using System.Globalization;
using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.Tests.Platform;
using Xunit;

namespace Quandrelite.Tests.Services;

public sealed class FriendAvatarsTests : FriendsFixture
{
    /// <summary>
    /// In a group of n friends, friend k stands at (k - (n - 1) / 2) * 0.1: three give -0.1, 0 and
    /// 0.1, two give -0.05 and 0.05. Only levels 1 to 50 are placed, so of 0|51|60|-2|50|1 just
    /// friends 4 and 5 remain. An address count below the number of levels drops the later friends,
    /// but they still widen their group.
    /// </summary>
    [Theory]
    [InlineData("7|7|7", 3, "0@7:-0.1 1@7:0 2@7:0.1")]
    [InlineData("7|7", 2, "0@7:-0.05 1@7:0.05")]
    [InlineData("7", 1, "0@7:0")]
    [InlineData("3|3|12", 2, "0@3:-0.05 1@3:0.05")] // the third friend has no address
    [InlineData("3|12|3", 2, "0@3:-0.05 1@12:0")] // one without an address keeps its room in its level's group
    [InlineData("0|51|60|-2|50|1", 6, "4@50:0 5@1:0")]
    [InlineData("", 3, "")]
    public void Friends_on_one_level_stand_a_tenth_apart_around_its_button(string levels, int urls, string expected)
    {
        var placed = FriendAvatars.Layout(CUtils.BuildListFromString<int>(levels, '|'), urls);
        Assert.Equal(expected, string.Join(" ", placed.Select(p => $"{p.index}@{p.level}:{p.offset.ToString("0.##", CultureInfo.InvariantCulture)}")));
    }

    [Fact]
    public void No_more_than_fifteen_friends_are_placed()
    {
        var placed = FriendAvatars.Layout(Enumerable.Repeat(1, 20).ToList(), 20);
        Assert.Equal(Enumerable.Range(0, CommonConst.MAX_FRIEND_IN_MAP), placed.Select(p => p.index));
        // Half of the 19 gaps between twenty friends is 9.5, times 0.1 gives 0.95; counting only
        // the fifteen placed would give 0.7.
        Assert.Equal(-0.95f, placed[0].offset, 4); // all twenty count in the group's width
    }

    [Fact]
    public void The_map_shows_an_avatar_beside_each_friends_level_on_its_own_page()
    {
        var pictures = new[] { "ada.png", "bo.png", "cy.png", "di.png", "ed.png", "fay.png" };
        foreach (var p in pictures) File.WriteAllBytes(folder.File(p), Png());
        Store("3|3|7|12|60|45", pictures.Select(folder.File));
        var (levels, avatars) = BuildMap();

        var shown = Avatars(avatars);
        // Friend 4 is missing because level 60 is beyond the last level that gets an avatar,
        // although the map has a button for it. The others keep their own index, so nobody moves
        // up into the gap.
        Assert.Equal(new[] { 0, 1, 2, 3, 5 }, shown.Select(a => a.index));
        Assert.Equal(pictures.Where((_, i) => i != 4).Select(folder.File), shown.Select(a => a.url));
        // The buttons come as one list in level order across the pages, so level n is buttons[n -
        // 1].
        var buttons = FriendAvatars.LevelButtons(levels);
        Vec3[] expected =
        {
            buttons[2].Position + new Vec3(-0.05f, 0, 0), buttons[2].Position + new Vec3(0.05f, 0, 0),
            buttons[6].Position, buttons[11].Position, buttons[44].Position,
        };
        Assert.Equal(expected, shown.Select(a => a.transform.Position), new NearVec());
        Assert.Equal(levels.GetChild(2), buttons[44].Parent); // level 45 is on the third page

        // each avatar is on its level's page: it travels and grows with it
        Assert.Equal(new[] { 0, 0, 0, 0, 2 }, shown.Select(a => a.transform.Parent!.GetSiblingIndex()));
        Assert.All(shown, a => Assert.Equal(Vec3.One, a.transform.LocalScale));
        // Moving the whole map and shrinking one page would leave behind an avatar that was merely
        // placed at its button's position; one parented to the page follows both.
        levels.LocalPosition += new Vec3(-720, 0, 0);
        levels.GetChild(2).LocalScale = new Vec3(0.8f);
        Assert.Equal(buttons[44].Position, shown[4].transform.Position, new NearVec());
        Assert.Equal(buttons[44].LossyScale, shown[4].transform.LossyScale);

        // Pictures arrive some frames after the avatars, so frames must be stepped before the
        // sprites can be compared.
        Assert.True(StepUntilDone(() => shown.All(a => a.sprite != null)), "the pictures never arrived");
        Assert.All(shown, a => Assert.Same(a.sprite, a.photo!.sprite));
        Assert.All(shown, a => Assert.Same(a.sprite, CGameState.friendAvatars[a.index]));
        Assert.Null(CGameState.friendAvatars[4]);
        // The test PNG is opaque throughout, so a clear corner can come only from the rounding.
        Assert.Equal(0f, shown[0].sprite!.AlphaAt(0.02f, 0.02f)); // cut round
    }

    /// <summary>
    /// Without pages there is no page to join, so the avatar stays under the FriendAvatars object
    /// and is only positioned at its button.
    /// </summary>
    [Fact]
    public void Buttons_straight_under_the_levels_parent_serve_too_and_the_avatars_stay_with_the_map()
    {
        Store("2", new[] { "a.png" });
        var levels = new SceneObject("Levels", canvas.transform, rect: true);
        for (int i = 0; i < 3; i++) Box("Level" + (i + 1), new Vec2(-160 + 160 * i, 0), new Vec2(120, 120), levels.transform).AddComponent<Button>();
        var avatars = FriendsLayout.Avatars(canvas.transform, levels.transform, 60);
        host.Step(2);

        var avatar = Assert.Single(Avatars(avatars));
        Assert.Same(avatars.transform, avatar.transform.Parent);
        Assert.Equal(levels.transform.GetChild(1).Position, avatar.transform.Position, new NearVec());
    }

    [Fact]
    public void Entering_the_map_again_shows_the_pictures_already_loaded_without_loading_them()
    {
        server.Serve("/a.png", new LoopbackReply(200, Png()));
        server.Serve("/b.jpg", new LoopbackReply(200, Jpeg));
        Store("4|9", new[] { server.Url("/a.png"), server.Url("/b.jpg") });
        var (levels, avatars) = BuildMap();
        Assert.True(StepUntilDone(() => Avatars(avatars).All(a => a.sprite != null)));
        Assert.Equal(2, server.Requests);
        var first = CGameState.friendAvatars.Take(2).ToArray();

        SceneObject.DestroyImmediate(avatars.sceneObject);
        SceneObject.DestroyImmediate(levels.sceneObject);
        // With the scene and the disk cache both gone, the sprites in CGameState are the only copy
        // left besides the server's, and the request count would betray a download.
        Directory.Delete(CacheFolder, recursive: true); // not even the cache is read
        (_, avatars) = BuildMap();

        Assert.Equal(first, Avatars(avatars).Select(a => a.photo!.sprite));
        // A needless load would run in the background, so time is given for it to show up as a
        // third request or a new cache folder.
        Linger();
        Assert.Equal(2, server.Requests);
        Assert.False(Directory.Exists(CacheFolder));
    }

    [Fact]
    public void A_picture_that_cannot_be_loaded_leaves_the_anonymous_face_and_is_not_tried_again()
    {
        Store("5", new[] { server.Url("/gone.png") });
        var (_, avatars) = BuildMap();
        // Sixty frames of at least 5 ms each leave time for the failure to come back and for a
        // second try, which the request count would show.
        Linger(60);

        var avatar = Assert.Single(Avatars(avatars));
        Assert.Same(AvatarArt.Anonymous, avatar.photo!.sprite);
        Assert.Null(avatar.sprite);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void The_map_moves_the_friends_on_when_first_entered_today()
    {
        // Store is avoided here because it records today, which would stop the move. Levels
        // already at fifty keep the result the same whatever Rng draws.
        CPlayerPrefs.SetString(FaceController.FRIENDS_LEVELS, "50|50");
        FaceController.SetFriendAvatarUrls("a.png|b.png");
        var (_, avatars) = BuildMap();

        Assert.Equal(Today.DayOfYear, CPlayerPrefs.GetInt(FaceController.DAYCHANGE_LEVEL, -1));
        Assert.Equal("50|50", FaceController.GetFriendLevels());
        Assert.Equal(2, Avatars(avatars).Count);
    }

    [Theory]
    [InlineData("", "a.png")]
    [InlineData("3", "")]
    public void Without_levels_or_addresses_nobody_is_placed(string levels, string urls)
    {
        FaceController.SetFriendLevels(levels);
        FaceController.SetFriendAvatarUrls(urls);
        var (_, avatars) = BuildMap();
        Assert.Empty(Avatars(avatars));
    }

    /// <summary>The friends' levels and pictures, stored as though they had been moved on today already.</summary>
    static void Store(string levels, IEnumerable<string> urls)
    {
        FaceController.SetFriendLevels(levels);
        FaceController.SetFriendAvatarUrls(CUtils.BuildStringFromCollection(urls, '|'));
        // Without today's number the map would move the friends on at random as it starts, and the
        // expected positions would not hold.
        CPlayerPrefs.SetInt(FaceController.DAYCHANGE_LEVEL, Today.DayOfYear);
    }

    /// <summary>
    /// Three pages of twenty level buttons, side by side like the level picker's, with the avatars
    /// in them, started.
    /// </summary>
    (Transform levels, FriendAvatars avatars) BuildMap()
    {
        var levels = new SceneObject("Levels", canvas.transform, rect: true);
        for (int page = 0; page < 3; page++)
        {
            var p = new SceneObject("Page" + page, levels.transform, rect: true);
            p.transform.LocalPosition = new Vec3(720 * page, 0, 0);
            for (int i = 0; i < 20; i++)
            {
                // Four columns and five rows, filled from the top left. Level 45 is page 2, i = 4,
                // so it opens the second row at (-240, 160).
                var b = Box("Level" + (page * 20 + i + 1), new Vec2(-240 + 160 * (i % 4), 320 - 160 * (i / 4)), new Vec2(120, 120), p.transform);
                b.AddComponent<Button>();
            }
        }
        var avatars = FriendsLayout.Avatars(canvas.transform, levels.transform, 60);
        host.Step(2);
        return (levels.transform, avatars);
    }

    /// <summary>The avatars in friend order, wherever they stand.</summary>
    static List<FriendAvatar> Avatars(FriendAvatars avatars) =>
        SceneObject.FindObjectsOfType<FriendAvatar>().OrderBy(a => a.index).ToList();

    sealed class NearVec : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Two vectors that count as equal may differ in their last digits, so a hash of the values
        /// could set them apart; one constant keeps Equals and GetHashCode in agreement.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }
}
