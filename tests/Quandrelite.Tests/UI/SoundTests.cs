/*
 * Checks the effects player: its stored on/off switch, the volume of clicks, looping effects and
 * empty clip slots. The tests make a player with MakeSound or Sound.Create, call it, and read the
 * events that the headless audio recorded, or the mute flags of its two sources. The current
 * player is reachable as Sound.instance, and its on/off choice lives in the preferences, so it
 * outlasts the player.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class SoundTests : UiFixture
{
    [Fact]
    public void On_first_run_effects_are_on_and_switching_them_mutes_both_sources_and_persists()
    {
        var sound = MakeSound();
        host.Step();
        Assert.True(sound.IsEnabled());
        Assert.False(sound.audioSource!.mute || sound.loopAudioSource!.mute);

        sound.SetEnabled(false);
        Assert.True(sound.IsMuted());
        Assert.True(sound.audioSource.mute && sound.loopAudioSource.mute);
        // The fallback passed is true, so false can come just from a stored value.
        Assert.False(CPlayerPrefs.GetBool(Sound.ENABLED_KEY, true));

        // a later player applies the stored choice when it starts
        SceneObject.DestroyImmediate(sound.sceneObject);
        Assert.Null(Sound.instance);
        var next = MakeSound();
        Assert.Same(next, Sound.instance);
        // The new player reads the stored choice when it starts, which takes a frame.
        host.Step();
        Assert.True(next.audioSource!.mute && next.loopAudioSource!.mute);

        next.SetEnabled(true);
        Assert.False(next.audioSource.mute || next.loopAudioSource.mute);
    }

    [Fact]
    public void Muted_effects_are_still_started_but_not_heard()
    {
        var sound = MakeSound();
        sound.SetEnabled(false);
        sound.Play(Sound.Others.Select, 1f);
        sound.PlayButton(Sound.Button.Default);
        // Switching effects off mutes the sources but doesn't stop calls from reaching them: both
        // one-shots are recorded, flagged as muted.
        Assert.Equal(2, host.Audio.Events.Count(e => e.kind == "oneshot" && e.muted));
        Assert.Empty(host.Audio.Heard());
    }

    /// <summary>
    /// PlayButton takes no volume and uses what the last Play left on the source, so the same click
    /// comes out at 0.3 and then at 1.
    /// </summary>
    [Fact]
    public void A_click_plays_at_the_volume_the_last_event_left()
    {
        var sound = MakeSound();
        sound.Play(Sound.Others.Select, 0.3f);
        sound.PlayButton(Sound.Button.Default);
        sound.Play(Sound.Others.Complete, 1f);
        sound.PlayButton(Sound.Button.Default);
        var shots = host.Audio.Events.Where(e => e.kind == "oneshot").Select(e => (e.clip, e.volume));
        Assert.Equal(new[] { ("Select", 0.3f), ("click", 0.3f), ("Complete", 1f), ("click", 1f) }, shots);
    }

    [Fact]
    public void An_empty_clip_slot_plays_nothing_and_logs()
    {
        // An empty array and an array holding null cover both a slot that doesn't exist and one
        // without a clip. Each of the three calls logs one line and none throws.
        var sound = Sound.Create(null, [], [null]);
        sound.PlayButton(Sound.Button.Default);
        sound.Play(Sound.Others.Select, 1f);
        sound.Play(Sound.Others.Complete, 1f);
        Assert.Empty(host.Audio.Events);
        Assert.Equal(3, Log.Lines.Count(l => l.Contains("no clip")));
    }

    [Fact]
    public void A_looping_effect_is_cut_by_stop_and_another_source_plays_only_while_effects_are_on()
    {
        var sound = MakeSound();
        sound.PlayLooping(Sound.Others.Replay, 0.5f);
        Assert.True(sound.loopAudioSource!.isPlaying);
        Assert.Equal(0.5f, sound.loopAudioSource.volume);
        sound.StopLooping();
        Assert.False(sound.loopAudioSource.isPlaying);
        Assert.Equal("stop", EventsOf(sound.loopAudioSource).Last().kind);

        var other = new SceneObject("jingle").AddComponent<AudioSource>();
        other.clip = click;
        sound.SetEnabled(false);
        sound.Play(other);
        // A source from outside isn't started at all while effects are off, unlike the player's
        // own one-shots, which start muted.
        Assert.Empty(EventsOf(other));
        sound.SetEnabled(true);
        sound.Play(other);
        // Exactly one event: the refused request isn't made up for when effects come back on.
        Assert.Equal("play", Assert.Single(EventsOf(other)).kind);
    }
}
