using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>
/// The list of friends who may be invited, each with a tick box. The invitation goes out once at
/// least <see cref="CommonConst.MIN_INVITE_FRIEND"/> are ticked: the ids of the ticked friends,
/// joined with ",", go to <see cref="onInviteProcessed"/> and the dialog closes. Until then the
/// invite button says how many it needs, and a press on it says so again.
/// </summary>
public sealed class InviteFriendsDialog : Dialog
{
    /// <summary>Layout units between two rows.</summary>
    public const float ROW_HEIGHT = 110f;

    public Template<RowInviteFriends>? Row;
    public RectTransform? contentTransform;
    public Action<string>? onInviteProcessed;
    public Scrollbar? scrollBar;
    public List<InvitableFriend> data = new();

    /// <summary>The invite button's face and label: with too few ticked it says what is missing and looks unavailable.</summary>
    public Image? inviteImage;
    public Text? inviteLabel;

    public const string INVITE = "Invite";
    public static readonly string NOT_ENOUGH = "Choose at least " + CommonConst.MIN_INVITE_FRIEND + " friends";
    public const float UNAVAILABLE_OPACITY = 0.6f, TOAST_SECONDS = 2.5f;
    const float InviteFontSize = 40, NotEnoughFontSize = 30;

    protected override void Start()
    {
        base.Start();
        if (scrollBar != null) scrollBar.value = 1;
    }

    /// <summary>The wheel scrolls the list a row a notch.</summary>
    protected override void Update()
    {
        base.Update();
        float notches = Input.mouseScrollDelta.Y;
        if (notches == 0 || scrollBar == null || contentTransform?.Parent is not RectTransform view) return;
        float hidden = contentTransform.Size.Y - view.Size.Y;
        if (hidden > 0) scrollBar.value += notches * ROW_HEIGHT / hidden;
    }

    /// <summary>
    /// Lists <paramref name="friends"/>, one row each, the first at the top of the content, which
    /// takes the rows' height. A list built before is replaced.
    /// </summary>
    public void Build(List<InvitableFriend> friends)
    {
        data = friends;
        if (Row == null || contentTransform == null) return;
        for (int i = contentTransform.childCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(contentTransform.GetChild(i).sceneObject);
        float top = ROW_HEIGHT * data.Count / 2;
        for (int i = 0; i < data.Count; i++)
        {
            var row = SceneObject.Instantiate(Row, contentTransform);
            row.Build(data[i].name, data[i].avatarUrl);
            row.toggleCheck?.onValueChanged.AddListener(_ => ShowWhetherEnough());
            var rt = row.rowTransform ?? row.sceneObject.rectTransform;
            rt.LocalScale = Vec3.One;
            rt.LocalPosition = new Vec3(0, top - ROW_HEIGHT * i, 0);
        }
        var content = contentTransform;
        content.Size = new Vec2(content.Size.X, ROW_HEIGHT * data.Count);
        ShowWhetherEnough();
        if (content.Parent is not RectTransform view) return;
        // the list opens at its top, and the bar shows only when there is more than the view holds
        float viewTop = view.Size.Y * (1 - view.Pivot.Y);
        content.LocalPosition = new Vec3(content.LocalPosition.X, viewTop - content.Size.Y * (1 - content.Pivot.Y), 0);
        if (scrollBar == null) return;
        scrollBar.size = content.Size.Y > view.Size.Y ? view.Size.Y / content.Size.Y : 1;
        scrollBar.SetValueWithoutNotify(1);
        scrollBar.sceneObject.SetActive(content.Size.Y > view.Size.Y);
    }

    /// <summary>
    /// Reads every box into the friends' choice; with enough ticked, hands on the recipients and
    /// closes, and with too few says so.
    /// </summary>
    public void Invite()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (contentTransform == null) return;
        int ticked = 0;
        for (int i = 0; i < data.Count; i++)
        {
            data[i].shouldInvite = Box(i)?.isOn == true;
            if (data[i].shouldInvite) ticked++;
        }
        if (ticked < CommonConst.MIN_INVITE_FRIEND)
        {
            Toast.instance?.ShowMessage(NOT_ENOUGH + ": " + ticked + " chosen", TOAST_SECONDS);
            return;
        }
        string recipients = string.Join(",", data.Where(f => f.shouldInvite).Select(f => f.id));
        onInviteProcessed?.Invoke(recipients);
        Close();
    }

    Toggle? Box(int row) =>
        contentTransform != null && row < contentTransform.childCount ? contentTransform.GetChild(row).sceneObject.GetComponent<RowInviteFriends>()?.toggleCheck : null;

    /// <summary>The invite button says "Invite" once enough are ticked, and otherwise what is missing, looking unavailable.</summary>
    void ShowWhetherEnough()
    {
        int ticked = 0;
        for (int i = 0; i < data.Count; i++)
            if (Box(i)?.isOn == true) ticked++;
        bool enough = ticked >= CommonConst.MIN_INVITE_FRIEND;
        if (inviteLabel != null)
        {
            inviteLabel.text = enough ? INVITE : NOT_ENOUGH;
            inviteLabel.fontSize = enough ? InviteFontSize : NotEnoughFontSize;
        }
        if (inviteImage != null) inviteImage.color = inviteImage.color.WithAlpha(enough ? 1 : UNAVAILABLE_OPACITY);
    }
}
