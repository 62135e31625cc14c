/*
 * Loads the home screen in a headless host of its own, switches the music off and on through the
 * settings dialog, then changes screen, judging by the audio source's state and the sound events
 * the host records.
 */
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class HomeAudioTests
{
    [Fact]
    public void The_music_switch_of_the_home_settings_stops_the_track_and_the_track_survives_a_screen_change()
    {
        var host = new HeadlessHost();
        host.LoadScene(GameScenes.Install(new LaunchOptions { Headless = true }));
        host.StepSeconds(1);
        var music = Music.instance!;
        Assert.True(music.audioSource!.isPlaying);
        Assert.Equal("main_music", music.audioSource.clip!.name);

        // The switch is not in the scene until the settings dialog opens, so it has to be looked
        // up after that.
        Assert.Null(SceneObject.FindObjectOfType<ButtonMusicToggle>());
        host.Click(SceneObject.FindObjectsOfType<ButtonOpenDialog>().Single(b => b.dialogType == DialogType.Settings).sceneObject);
        host.StepSeconds(0.5f);
        host.Click(SceneObject.FindObjectOfType<ButtonMusicToggle>()!.sceneObject);
        host.Step(2);
        Assert.False(music.audioSource.isPlaying);
        Assert.Equal(new[] { "click", "click" }, host.Audio.Heard());

        host.Click(SceneObject.FindObjectOfType<ButtonMusicToggle>()!.sceneObject);
        host.StepSeconds(1);
        // Counted once the track runs again, so an equal count after the screen change means it
        // played on and was not started anew.
        int plays = host.Audio.Events.Count(e => e.kind == "play");
        host.LoadScene(GameScenes.WorldMap);
        host.StepSeconds(1);
        Assert.Same(music, Music.instance);
        Assert.True(music.audioSource.isPlaying);
        Assert.Equal(plays, host.Audio.Events.Count(e => e.kind == "play"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error"));
    }
}
