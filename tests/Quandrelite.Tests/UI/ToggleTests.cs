/*
 * Drives the sound and music switches through simulated clicks and checks that the picture, the
 * stored setting and the audio sources agree. The tests build the players they need first, then
 * the switches, and step the host so that the switches start before they are read. Clicks go
 * through the host, and the results are read from the toggles, the players and the host's audio
 * log. The last test sets a ToggleButton pair directly, with neither clicks nor players.
 */
using Quandrelite.Engine;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class ToggleTests : UiFixture
{
    /// <summary>
    /// Shared by the tests and compared by reference with Assert.Same, so it doesn't matter that
    /// both pictures hold the same blank pixel.
    /// </summary>
    static readonly Sprite on = Picture("on"), off = Picture("off");

    static Sprite Picture(string name) => new(name, 1, 1, new byte[4]);

    [Fact]
    public void The_sound_toggle_click_starts_before_the_setting_so_turning_effects_off_cuts_it_at_once()
    {
        var sound = MakeSound();
        var toggle = Widgets.SoundToggle(canvas.transform, Vec2.Zero, 100, on, off);
        host.Step();
        Assert.True(toggle.IsOn);
        Assert.Same(on, toggle.GetComponent<Image>()!.sprite);

        host.Click(toggle.sceneObject);
        var offClick = Assert.Single(host.Audio.Events);
        // The event still reads unmuted because the click began before the setting changed; muting
        // first would log it as muted.
        Assert.Equal(("oneshot", "click", false), (offClick.kind, offClick.clip, offClick.muted));
        // the same frame ended with the source muted, so the backend silenced the click it had just started
        Assert.True(sound.audioSource!.mute && sound.loopAudioSource!.mute);
        Assert.False(toggle.IsOn);
        Assert.Same(off, toggle.GetComponent<Image>()!.sprite);
        Assert.False(sound.IsEnabled());

        host.Click(toggle.sceneObject);
        // The same order seen from the other side: the click that turns effects on starts while
        // the source is still muted, so it is logged as muted, and only then is the source
        // unmuted.
        Assert.True(host.Audio.Events[^1].muted);
        Assert.False(sound.audioSource.mute);
        Assert.True(toggle.IsOn && sound.IsEnabled());
    }

    [Fact]
    public void A_toggle_shows_the_stored_setting_when_it_starts()
    {
        // Both settings are turned off before the switches exist, so no click or change can have
        // told the switches; they have to read the state themselves when the frame below starts
        // them.
        MakeSound().SetEnabled(false);
        MakeMusic().SetEnabled(false, false);
        var soundToggle = Widgets.SoundToggle(canvas.transform, new Vec2(-100, 0), 100, on, off);
        var musicToggle = Widgets.MusicToggle(canvas.transform, new Vec2(100, 0), 100, on, off);
        host.Step();
        Assert.False(soundToggle.IsOn || musicToggle.IsOn);
        Assert.Same(off, musicToggle.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_music_toggle_stops_the_track_and_starts_it_again()
    {
        MakeSound();
        var music = MakeMusic();
        music.Play(Music.Type.MainMusic);
        var toggle = Widgets.MusicToggle(canvas.transform, Vec2.Zero, 100, on, off);
        host.StepSeconds(0.6f);
        Assert.True(music.audioSource!.isPlaying);

        host.Click(toggle.sceneObject);
        Assert.False(music.audioSource.isPlaying);
        Assert.False(music.IsEnabled());
        // One sound heard with the track stopped, and two after the second click and its wait. The
        // exact counts also catch a track started twice.
        Assert.Single(host.Audio.Heard());

        host.Click(toggle.sceneObject);
        host.StepSeconds(0.6f);
        Assert.True(music.audioSource.isPlaying);
        Assert.Equal(2, host.Audio.Heard().Count());
    }

    [Fact]
    public void Every_switch_shows_the_one_setting_at_once_whichever_switch_changed_it()
    {
        var sound = MakeSound();
        var music = MakeMusic();
        var manager = Quandrelite.Scenes.DialogLayout.Build();
        // A pair on the screen, as on the home screen, and the pair of the settings dialog.
        var screenSound = Widgets.SoundToggle(canvas.transform, new Vec2(-100, 560), 100, on, off);
        var screenMusic = Widgets.MusicToggle(canvas.transform, new Vec2(100, 560), 100, on, off);
        host.Step();
        var settings = manager.GetDialog(DialogType.Settings);
        manager.ShowDialog(settings, DialogShow.REPLACE_CURRENT);
        // The dialog gets 0.4 seconds after it is shown before its switches are looked up and
        // clicked.
        host.StepSeconds(0.4f);
        var dialogSound = settings.GetComponentInChildren<ButtonSoundToggle>()!;
        var dialogMusic = settings.GetComponentInChildren<ButtonMusicToggle>()!;

        host.Click(dialogSound.sceneObject);
        host.Click(dialogMusic.sceneObject);
        Assert.False(sound.IsEnabled() || music.IsEnabled());
        // The screen's switches were not clicked and no extra step is made here, so they must have
        // followed the dialog's switches by the time the clicks return.
        Assert.False(screenSound.IsOn || screenMusic.IsOn);
        Assert.Same(off, screenSound.GetComponent<Image>()!.sprite);
        settings.Close();
        host.StepSeconds(0.4f);

        // A click on the screen's switch turns the stored setting over: effects come back on.
        host.Click(screenSound.sceneObject);
        // The switch was last changed from the dialog. Had it kept a state of its own from its
        // start, this click would have turned effects off instead of on.
        Assert.True(sound.IsEnabled() && screenSound.IsOn);
        Assert.False(sound.audioSource!.mute);
        var again = manager.GetDialog(DialogType.Settings);
        manager.ShowDialog(again, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(0.4f);
        Assert.True(again.GetComponentInChildren<ButtonSoundToggle>()!.IsOn);
        // Only sound was turned back on, so the reopened dialog must show a mixed state: sound on,
        // music still off. This catches a switch wired to the wrong setting.
        Assert.False(again.GetComponentInChildren<ButtonMusicToggle>()!.IsOn);
    }

    [Fact]
    public void A_toggle_button_pair_shows_only_the_button_of_its_state()
    {
        var pair = new SceneObject("pair").AddComponent<ToggleButton>();
        pair.on = Box("on", Vec2.Zero, new Vec2(50)).AddComponent<Button>();
        pair.off = Box("off", Vec2.Zero, new Vec2(50)).AddComponent<Button>();
        // Both buttons are assigned before the state is set, because setting it shows one button
        // and hides the other.
        pair.IsOn = true;
        Assert.True(pair.on.sceneObject.activeSelf);
        Assert.False(pair.off.sceneObject.activeSelf);
        pair.Toggle();
        Assert.False(pair.IsOn || pair.on.sceneObject.activeSelf);
        Assert.True(pair.off.sceneObject.activeSelf);
        // Changing the state from code is silent: neither the IsOn assignment nor Toggle leaves an
        // entry in the audio log.
        Assert.Empty(host.Audio.Events);
    }
}
