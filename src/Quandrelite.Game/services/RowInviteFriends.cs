using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>One friend in the invite list: the avatar, the name and the box that ticks them for the invitation.</summary>
public sealed class RowInviteFriends : Behaviour
{
    public Text? nameText;

    /// <summary>The row's own rectangle, by which the list places it.</summary>
    public RectTransform? rowTransform;

    public Photo? photo;
    public Toggle? toggleCheck;

    protected override void Awake() => toggleCheck?.onValueChanged.AddListener(_ => OnToggleChanged());

    public void Build(string name, string avatarUrl)
    {
        if (nameText != null) Fit(nameText, name);
        if (photo == null) return;
        photo.url = avatarUrl;
        photo.SetSize(CommonConst.FACE_AVATAR_SIZE, CommonConst.FACE_AVATAR_SIZE);
        photo.SetRealSize(CommonConst.FACE_AVATAR_SIZE, CommonConst.FACE_AVATAR_SIZE);
        photo.Load();
    }

    /// <summary>A long name shrinks, down to a size still easy to read, then is cut short with an ellipsis.</summary>
    static void Fit(Text text, string name)
    {
        const float smallest = 24;
        float room = text.rectTransform.Size.X;
        text.text = name;
        while (text.fontSize > smallest && text.preferredWidth > room) text.fontSize -= 2;
        for (int keep = name.Length - 1; keep > 0 && text.preferredWidth > room; keep--)
            text.text = name[..keep].TrimEnd() + "...";
    }

    public void OnToggleChanged() => Sound.instance?.PlayButton(Sound.Button.Default);
}
