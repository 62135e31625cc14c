using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The friends' pieces of the screens: the round avatars on the level map, and the scrolled list
/// of the invite dialog with its rows.
/// </summary>
public static class FriendsLayout
{
    /// <summary>An avatar's displayed side on the map, in virtual pixels.</summary>
    public const float MapAvatarSide = 50f;

    /// <summary>
    /// The map's avatars under <paramref name="parent"/>, by the buttons under <paramref name="levels"/>.
    /// Each avatar stands <paramref name="lift"/> virtual pixels above its button's centre, on the
    /// button's upper edge, so the level's number stays in view.
    /// </summary>
    public static FriendAvatars Avatars(Transform parent, Transform levels, float lift)
    {
        var o = new SceneObject("FriendAvatars", parent, rect: true);
        var avatars = o.AddComponent<FriendAvatars>();
        avatars.levelsTransform = levels;
        avatars.friendAvatarTemplate = Avatar(lift);
        return avatars;
    }

    static Template<FriendAvatar> Avatar(float lift) => new("FriendAvatar", p =>
    {
        var root = new SceneObject("FriendAvatar", p, rect: true);
        var badge = new SceneObject("Badge", root.transform, rect: true);
        badge.transform.LocalPosition = new Vec3(0, lift, 0);
        badge.transform.LocalScale = new Vec3(MapAvatarSide / AvatarArt.Side);
        var avatar = root.AddComponent<FriendAvatar>();
        avatar.photo = Picture(badge.transform, Vec2.Zero);
        avatar.round = true;
        return avatar;
    });

    /// <summary>
    /// A round picture with its ring: the image that a <see cref="Photo"/> fills, showing the
    /// anonymous face until then. Neither takes clicks, so a button under it still does.
    /// </summary>
    static Image Picture(Transform parent, Vec2 at)
    {
        var picture = Widgets.Picture(parent, "Photo", AvatarArt.Anonymous, at, new Vec2(AvatarArt.Side));
        Widgets.Picture(parent, "Frame", AvatarArt.Frame, at, new Vec2(AvatarArt.FrameSide));
        return picture.GetComponent<Image>()!;
    }

    /// <summary>
    /// A vertical list in a clipped view of <paramref name="size"/> centred on <paramref name="at"/>,
    /// with its scroll bar at the right: the content to fill and the bar.
    /// </summary>
    public static (RectTransform content, Scrollbar bar) List(Transform parent, Vec2 at, Vec2 size)
    {
        // clear, but it takes the presses that start a drag between the rows
        var view = Widgets.Box(parent, "List", Color.clear, at, size);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        var content = Widgets.Rect(view.transform, "Content", size: new Vec2(size.X, 0));
        scroll.content = content.rectTransform;
        scroll.viewport = view.rectTransform;

        var track = Widgets.Box(parent, "ScrollBar", Palette.TextDark.WithAlpha(0.12f), new Vec2(at.X + size.X / 2 + 14, at.Y), new Vec2(14, size.Y));
        var handle = Widgets.Box(track.transform, "Handle", Palette.DialogFrame, Vec2.Zero, Vec2.Zero);
        var bar = track.AddComponent<Scrollbar>();
        bar.handle = handle.rectTransform;
        bar.onValueChanged.AddListener(v => scroll.verticalNormalizedPosition = v);
        scroll.verticalScrollbar = bar;
        return (content.rectTransform, bar);
    }

    /// <summary>A row of the invite list: avatar, name and a tick box, ticked to begin with. Its pivot is its top edge.</summary>
    public static readonly Template<RowInviteFriends> Row = new("RowInviteFriends", p =>
    {
        var size = new Vec2(RowWidth, InviteFriendsDialog.ROW_HEIGHT);
        var o = new SceneObject("RowInviteFriends", p, rect: true);
        o.rectTransform.Size = size;
        o.rectTransform.Pivot = new Vec2(0.5f, 1f);
        float middle = -size.Y / 2;
        Widgets.Picture(o.transform, "Divider", null, new Vec2(0, -size.Y + 1), new Vec2(size.X - 20, 2))
            .GetComponent<Image>()!.color = Palette.TextDark.WithAlpha(0.12f);

        var photo = o.AddComponent<Photo>();
        photo.photo = Picture(o.transform, new Vec2(-size.X / 2 + 62, middle));
        photo.round = true;

        var name = Widgets.Label(o.transform, "Name", "", new Vec2(NameLeft + NameWidth / 2, middle), 34, false, Palette.TextDark, NameWidth, TextAlign.Left);

        var box = Widgets.Box(o.transform, "Check", WidgetArt.CheckBox, new Vec2(size.X / 2 - 52, middle), new Vec2(WidgetArt.CheckSide));
        var mark = Widgets.Picture(box.transform, "Mark", WidgetArt.CheckMark, Vec2.Zero, new Vec2(WidgetArt.CheckSide));
        var toggle = box.AddComponent<Toggle>();
        toggle.graphic = mark.GetComponent<Image>();
        toggle.SetIsOnWithoutNotify(true);

        var row = o.AddComponent<RowInviteFriends>();
        row.nameText = name;
        row.rowTransform = o.rectTransform;
        row.photo = photo;
        row.toggleCheck = toggle;
        return row;
    });

    public const float RowWidth = 540;
    const float NameLeft = -RowWidth / 2 + 132, NameWidth = 290;
}
