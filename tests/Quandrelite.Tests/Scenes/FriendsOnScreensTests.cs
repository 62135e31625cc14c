/*
 * These tests import a friends file and check how the friends appear on the level picker and in
 * the invitation dialog. Import has to run before the screen is opened, because the screen is
 * built from what was imported. Each test then acts through clicks and reads the outcome from
 * scene objects, the log or the drawn texts.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public sealed class FriendsOnScreensTests : ScreensFixture
{
    /// <summary>Imports a friends file the way the tool does, with a picture file for each friend.</summary>
    static void Import(ScratchFolder folder, int[] levels, int invitable)
    {
        var picture = PngWriter.Encode(new Sprite("face", 8, 8, Enumerable.Repeat((byte)200, 8 * 8 * 4).ToArray()));
        // Select is lazy, so the picture files are written only when string.Join runs through the
        // friends. That happens while the JSON is built, before Parse is given the folder.
        var friends = levels.Select((level, i) =>
        {
            File.WriteAllBytes(folder.File($"f{i}.png"), picture);
            return $$"""{ "id": "{{i}}", "name": "Friend {{i}}", "avatar": "f{{i}}.png", "level": {{level}} }""";
        });
        var pals = Enumerable.Range(0, invitable).Select(i => $$"""{ "id": "p{{i}}", "name": "Pal {{i}}" }""");
        var json = $$"""{ "friends": [ {{string.Join(",", friends)}} ], "invitable": [ {{string.Join(",", pals)}} ] }""";
        FriendsFile.Write(FriendsFile.Parse(json, folder.Path, out var error) ?? throw new InvalidOperationException(error));
    }

    /// <summary>
    /// Sorted by friend index so that the checks do not depend on the order in which the scene is
    /// searched.
    /// </summary>
    static List<FriendAvatar> Avatars() => SceneObject.FindObjectsOfType<FriendAvatar>().OrderBy(a => a.index).ToList();

    [Fact]
    public void The_level_picker_shows_the_friends_beside_their_levels_on_their_pages()
    {
        using var folder = new ScratchFolder();
        Import(folder, [3, 3, 7, 12, 60, 45], 0);
        TakeTodaysGift();
        LevelController.SetUnlockLevel(1, 13);
        Open(GameScenes.LevelPicker, world: 1);

        var avatars = Avatars();
        // Friend 4, at level 60, gets no avatar here, while friend 5 at level 45 does.
        Assert.Equal(new[] { 0, 1, 2, 3, 5 }, avatars.Select(a => a.index));
        Assert.Equal(new[] { "Page0", "Page0", "Page0", "Page0", "Page2" }, avatars.Select(a => a.transform.Parent!.name));
        // Each avatar's offset from its level button. The 0 in the array only fills the place of
        // the absent friend 4, so that the index still finds the right level.
        var at = avatars.Select(a => a.transform.Position - Named("Level" + new[] { 3, 3, 7, 12, 0, 45 }[a.index]).transform.Position);
        // Two friends share level 3 and are moved 0.05 to either side; a friend alone on a level
        // sits exactly on it.
        Assert.Equal(new[] { -0.05f, 0.05f, 0f, 0f, 0f }, at.Select(d => MathF.Round(d.X, 4)));

        // The pictures arrive in real time rather than in stepped time, so the loop sleeps between
        // frames and gives up after ten seconds.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (avatars.Any(a => a.sprite == null) && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.All(avatars, a => Assert.Equal("photo f" + a.index + ".png", a.photo!.sprite!.name));
        // a click on an avatar opens the level under it
        host.Click(avatars[0].photo!.sceneObject);
        WaitForScene(GameScenes.Play);
        Assert.Equal(3, GameState.chosenLevel);
    }

    [Fact]
    public void The_home_screens_friends_button_invites_forty_of_forty_five()
    {
        using var folder = new ScratchFolder();
        Import(folder, [], 45);
        Open(GameScenes.Home);
        Assert.Same(Named(HomeScene.ROUND_BUTTONS).transform, Named("ButtonFriends").transform.Parent);

        Click("ButtonFriends");
        host.StepSeconds(0.5f);
        var dialog = Assert.IsType<InviteFriendsDialog>(Dialogs.current);
        var rows = dialog.contentTransform!;
        Assert.Equal(45, rows.childCount);
        // Rows start out checked, so clearing 40 to 44 leaves p0 to p39 to be invited.
        for (int i = 40; i < 45; i++) rows.GetChild(i).sceneObject.GetComponent<RowInviteFriends>()!.toggleCheck!.isOn = false;
        host.Click(dialog.transform.Find("Invite")!.sceneObject);
        host.StepSeconds(0.5f);

        Assert.True(dialog.IsGone);
        Assert.Contains("invitation sent to " + string.Join(",", Enumerable.Range(0, 40).Select(i => "p" + i)), Log.Lines);
        Assert.Contains("You invited 40 friends", host.DrawnTexts());
    }
}
