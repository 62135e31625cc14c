using Quandrelite.Engine;

namespace Quandrelite.Services;

/// <summary>
/// Puts the friends' avatars on the level map when it starts, each beside the button of the level
/// the friend has reached; friends on one level stand side by side, centred on its button. An
/// avatar whose button sits on a page moves onto that page.
/// </summary>
public sealed class FriendAvatars : Behaviour
{
    /// <summary>World units between the avatars of friends on one level.</summary>
    public const float SPACING = 0.1f;

    public Template<FriendAvatar>? friendAvatarTemplate;

    /// <summary>The level buttons in order, level 1 first: either its own children, or the children of its pages.</summary>
    public Transform? levelsTransform;

    /// <summary>Where one friend goes: the friend's index, the level, and the x offset from the level's button in world units.</summary>
    public readonly record struct Placement(int index, int level, float offset);

    protected override void Start()
    {
        FaceController.ChangeFriendLevels();
        if (friendAvatarTemplate == null || levelsTransform == null) return;
        string urlText = FaceController.GetFriendAvatarUrls(), levelText = FaceController.GetFriendLevels();
        if (urlText == "" || levelText == "") return;
        var urls = CUtils.BuildListFromString<string>(urlText, '|');
        var buttons = LevelButtons(levelsTransform);
        foreach (var p in Layout(FaceController.ReadFriendLevels(), urls.Count))
        {
            if (p.level > buttons.Count) continue;
            var button = buttons[p.level - 1];
            var avatar = SceneObject.Instantiate(friendAvatarTemplate, transform);
            avatar.transform.Position = button.Position + new Vec3(p.offset, 0, 0);
            avatar.transform.LocalScale = Vec3.One;
            avatar.url = urls[p.index];
            avatar.index = p.index;
            // On a page the avatar joins it, above its buttons, so that it scrolls, grows and is
            // clipped with the level beside it.
            if (button.Parent is { } page && page != levelsTransform)
            {
                avatar.transform.SetParent(page, worldPositionStays: true);
                avatar.transform.LocalScale = Vec3.One;
            }
        }
    }

    /// <summary>
    /// The avatars to place, in friend order: the first <see cref="CommonConst.MAX_FRIEND_IN_MAP"/>
    /// friends that have an address and a level from 1 to <see cref="CommonConst.TOTAL_LEVELS"/>.
    /// Every friend of a level counts in its group's width, so one without an address leaves its room.
    /// </summary>
    public static List<Placement> Layout(IReadOnlyList<int> levels, int urlCount)
    {
        var count = new int[CommonConst.TOTAL_LEVELS + 1];
        foreach (int level in levels)
            if (level >= 1 && level <= CommonConst.TOTAL_LEVELS) count[level]++;
        var placed = new int[CommonConst.TOTAL_LEVELS + 1];
        var result = new List<Placement>();
        int friends = Math.Min(Math.Min(urlCount, levels.Count), CommonConst.MAX_FRIEND_IN_MAP);
        for (int i = 0; i < friends; i++)
        {
            int level = levels[i];
            if (level < 1 || level > CommonConst.TOTAL_LEVELS) continue;
            float x = (placed[level] + (1 - count[level]) * 0.5f) * SPACING;
            result.Add(new Placement(i, level, x));
            placed[level]++;
        }
        return result;
    }

    /// <summary>
    /// The level buttons under <paramref name="levels"/>, level 1 first. A child with a button is a
    /// level's button; any other child is a page, whose children with a button are the buttons of its levels.
    /// </summary>
    public static List<Transform> LevelButtons(Transform levels)
    {
        var buttons = new List<Transform>();
        for (int i = 0; i < levels.childCount; i++)
        {
            var child = levels.GetChild(i);
            if (IsButton(child)) buttons.Add(child);
            else
                for (int j = 0; j < child.childCount; j++)
                    if (IsButton(child.GetChild(j))) buttons.Add(child.GetChild(j));
        }
        return buttons;

        static bool IsButton(Transform t) => t.sceneObject.GetComponent<Button>() != null;
    }
}
