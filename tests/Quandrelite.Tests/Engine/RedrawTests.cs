/*
 * Checks that a frame is drawn only when its picture differs from the last one drawn. Most tests
 * let StillScene settle, note host.DrawnFrames and compare it after more steps; the last one asks
 * a RedrawGate directly.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

/// <summary>Which frames a window draws: only those whose picture changed (the headless host counts them the same way).</summary>
public class RedrawTests : EngineFixture
{
    SceneObject StillScene()
    {
        Box("panel", Vec2.Zero, new Vec2(300, 200));
        Box("label", new Vec2(0, 150), new Vec2(300, 60), image: false).AddComponent<Text>().text = "still";
        var button = Box("button", new Vec2(0, -200), new Vec2(200, 80));
        button.AddComponent<Button>();
        // The first frame draws the scene; the other two show it has come to rest before a test
        // reads the counter.
        host.Step(3);
        return button;
    }

    [Fact]
    public void A_scene_at_rest_is_drawn_once()
    {
        StillScene();
        long drawn = host.DrawnFrames;
        host.Step(300);
        Assert.Equal(drawn, host.DrawnFrames);
        Assert.Equal(1, drawn);
    }

    [Fact]
    public void A_tween_draws_every_frame_it_moves_and_the_scene_rests_again_after_it()
    {
        var box = StillScene();
        long drawn = host.DrawnFrames;
        box.transform.LocalMoveTo(new Vec3(100, -200, 0), 0.5f);
        // Half a second is 30 frames, and the box moves in each of them.
        host.Step(30);
        Assert.Equal(drawn + 30, host.DrawnFrames);
        host.Step(10);
        // Read again after ten spare frames, so a last draw as the tween settles is not held
        // against the resting scene.
        drawn = host.DrawnFrames;
        host.Step(120);
        Assert.Equal(drawn, host.DrawnFrames);
    }

    [Fact]
    public void Input_is_still_seen_while_nothing_is_drawn()
    {
        var button = StillScene();
        int clicks = 0;
        button.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        long drawn = host.DrawnFrames;
        host.Click(button);
        Assert.Equal(1, clicks);
        // The press dip is drawn, and so is the release.
        Assert.Equal(drawn + 2, host.DrawnFrames);
    }

    [Fact]
    public void A_new_window_size_background_or_request_draws_the_same_list_again()
    {
        StillScene();
        // A gate separate from the host's, so its count starts at zero. The command list stays the
        // same throughout, which leaves size, background and Invalidate as the only causes.
        var gate = new RedrawGate();
        var commands = SceneRenderer.Build();
        var blue = Color.FromRgb(0x1b2a41);
        Assert.True(gate.ShouldDraw(commands, blue, 540, 960));
        Assert.False(gate.ShouldDraw(commands, blue, 540, 960));
        Assert.True(gate.ShouldDraw(commands, blue, 600, 960));
        Assert.True(gate.ShouldDraw(commands, Color.black, 600, 960));
        gate.Invalidate();
        Assert.True(gate.ShouldDraw(commands, Color.black, 600, 960));
        Assert.False(gate.ShouldDraw(commands, Color.black, 600, 960));
        // First picture, new width, new background and the request; the two repeats are not
        // counted.
        Assert.Equal(4, gate.Drawn);
    }
}
