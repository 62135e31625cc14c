/*
 * Checks that a dialog shown from another component's Start, in the very first frames, still turns
 * the overlay on.
 */
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class DialogOverlayTests : UiFixture
{
    sealed class OpensAtStart : Behaviour
    {
        protected override void Start() => DialogController.instance!.ShowDialog(DialogType.DailyGift, DialogShow.REPLACE_CURRENT);
    }

    [Fact]
    public void A_dialog_opened_in_the_screens_first_frame_still_gets_the_overlay()
    {
        // Added before the layout is built, so its Start can come before the overlay's own.
        new SceneObject("opener").AddComponent<OpensAtStart>();
        DialogLayout.Build();
        host.Step(2);
        Assert.True(DialogController.instance!.IsDialogShowing());
        Assert.True(SceneObject.FindObjectOfType<DialogOverlay>()!.overlay!.Enabled);
    }
}
