/*
 * Works the rows of the settings dialog from the home screen and checks the switch, the stored
 * setting and the applied effect together. Each test opens the dialog, changes a row, then reloads
 * the home screen and reopens the dialog, so that the row must be rebuilt from what was stored.
 * Rows are found by their setting's key, which is also the object's name.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class SettingsDialogTests : ScreensFixture
{
    [Theory]
    [InlineData("reduced_motion")]
    [InlineData("larger_text")]
    public void A_row_turns_its_setting_over_from_the_keys_or_a_click_stored_and_applied_at_once(string key)
    {
        var setting = PlayerSettings.Rows.Single(r => r.key == key);
        Open(GameScenes.Home);
        Click("SettingsButton");
        host.StepSeconds(1);
        var row = Named(key);
        Assert.False(row.GetComponent<Toggle>()!.isOn);

        // Return acts on the focused row, so the ring is shown and moved there before the key is
        // pressed.
        FocusRing.Reveal();
        FocusRing.Focus(row);
        host.PressKey(KeyCode.Return);
        Assert.True(setting.isOn);
        Assert.True(row.GetComponent<Toggle>()!.isOn);
        // Both effects are checked for either key, so a row that also switched the other setting
        // would fail.
        Assert.Equal(key == "larger_text" ? PlayerSettings.LARGER_TEXT : 1f, Accessibility.TextScale);
        Assert.Equal(key == "reduced_motion", Accessibility.ReducedMotion);
        Assert.Contains("click", host.Audio.Heard());

        // Kept for the next run: a new screen applies what is stored, and the row shows it.
        Accessibility.TextScale = 1f;
        Accessibility.ReducedMotion = false;
        Open(GameScenes.Home);
        Assert.Equal(key == "larger_text" ? PlayerSettings.LARGER_TEXT : 1f, Accessibility.TextScale);
        Click("SettingsButton");
        host.StepSeconds(1);
        Assert.True(Named(key).GetComponent<Toggle>()!.isOn);
        // Turning it back off by click covers the second way in, and must undo the effect without
        // a reload.
        host.Click(Named(key));
        Assert.False(setting.isOn);
        Assert.Equal(1f, Accessibility.TextScale);
        Assert.False(Accessibility.ReducedMotion);
    }

    [Fact]
    public void Patterns_on_pieces_is_ticked_until_the_player_turns_it_off_and_stays_off()
    {
        Open(GameScenes.Home);
        Click("SettingsButton");
        host.StepSeconds(1);
        Assert.Contains("Patterns on pieces", host.DrawnTexts());
        // Nothing has set this option yet, so the tick shows its default.
        Assert.True(Named("patterns_on_pieces").GetComponent<Toggle>()!.isOn);
        Click("patterns_on_pieces");
        Assert.False(PlayerSettings.PatternsOnPieces.isOn);
        Open(GameScenes.Home);
        Click("SettingsButton");
        host.StepSeconds(1);
        Assert.False(Named("patterns_on_pieces").GetComponent<Toggle>()!.isOn);
    }
}
