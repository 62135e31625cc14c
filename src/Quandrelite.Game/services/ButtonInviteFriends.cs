using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>
/// Opens the invite dialog filled with the stored invitable friends. On the desktop the invitation
/// goes nowhere: its recipients are written to the log and a toast says how many were invited.
/// </summary>
public sealed class ButtonInviteFriends : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        var manager = DialogController.instance;
        if (manager == null || manager.IsDialogShowing()) return;
        var friends = FriendsFile.ReadInvitable();
        if (friends.Count == 0)
        {
            Toast.instance?.ShowMessage("No friends to invite yet", 2);
            return;
        }
        var dialog = manager.GetDialog(DialogType.InviteFriends);
        if (dialog is not InviteFriendsDialog invite)
        {
            SceneObject.DestroyImmediate(dialog.sceneObject);
            return;
        }
        invite.Build(friends);
        invite.onInviteProcessed = InvitationSent;
        manager.ShowDialog(invite, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
    }

    public static void InvitationSent(string recipients)
    {
        int count = recipients.Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
        Log.Info("invitation sent to " + recipients);
        Toast.instance?.ShowMessage(count == 1 ? "You invited 1 friend" : $"You invited {count} friends", 2.5f);
    }
}
