/*
 * Checks the command-line way into the play scene, once inside the test process and once as a
 * separate game process. The first test installs launch options and loads the scene index that
 * Install returns. The second runs autoplay twice on one data folder, then reads the stored
 * preferences back through further runs.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Desktop;
using Xunit;

namespace Quandrelite.Tests.Core;

public class PlayCommandLineTests
{
    [Fact]
    public void World_and_level_options_choose_the_level_that_the_play_scene_opens()
    {
        var host = new HeadlessHost();
        int scene = GameScenes.Install(new LaunchOptions { Headless = true, Scene = GameScenes.Play, World = 2, Level = 15 });
        // Install alone sets the choice, before any scene is loaded.
        Assert.Equal((2, 15), (GameState.chosenWorld, GameState.chosenLevel));
        host.LoadScene(scene);
        host.Step(2);
        Assert.Contains("Level 15 · Advanced", host.DrawnTexts());
        Assert.NotEmpty(Quandrelite.Core.TileRegion.instance!.pieces);
    }

    [Fact]
    public void Headless_autoplay_completes_the_level_says_so_and_exits_twice_in_a_row_with_the_progress_stored()
    {
        var dir = Directory.CreateTempSubdirectory("quandrelite-autoplay-");
        try
        {
            // The second run finds level 1 already solved in the same folder and must still
            // complete it and exit with 0.
            for (int run = 0; run < 2; run++)
            {
                var (code, _, stderr) = GameProcess.Run("--scene", "3", "--world", "1", "--level", "1", "--autoplay", "--headless", "--data-dir", dir.FullName);
                Assert.True(code == 0, stderr);
                Assert.Contains("autoplay: world 1 level 1 complete", stderr);
                Assert.DoesNotContain("error:", stderr);
            }
            // The store reached the disk as the run ended.
            var (dataCode, data, _) = GameProcess.Run("--data-dir", dir.FullName, "prefs", "get", "level_data_1_1");
            Assert.Equal(0, dataCode);
            Assert.StartsWith("{\"piecesPrefs\":[{\"id\":", data.Trim());
            var (_, unlocked, _) = GameProcess.Run("--data-dir", dir.FullName, "prefs", "get", "unlocked_level_world_1");
            // Completing level 1 twice unlocks level 2 and goes no further.
            Assert.Equal("2", unlocked.Trim());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
