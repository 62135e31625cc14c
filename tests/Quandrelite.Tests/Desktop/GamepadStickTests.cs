using System.Numerics;
using Quandrelite.Desktop;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class GamepadStickTests
{
    [Fact]
    public void A_tilted_stick_presses_its_way_of_eight_once_then_repeats_while_held_and_lets_go_near_the_middle()
    {
        var stick = new GamepadStick();
        var presses = new List<string>();
        void At(float x, float y, double now) => presses.Add(stick.Press(new Vector2(x, y), now)?.ToString() ?? "-");

        At(0.2f, 0, 0.0);   // too little
        At(0.9f, 0.3f, 0.1);  // right, a little low still counts as straight
        At(0.9f, 0, 0.3);   // held: no repeat yet
        At(0.9f, 0, 0.1 + GamepadStick.FirstRepeat);
        At(0.9f, 0, 0.1 + GamepadStick.FirstRepeat + GamepadStick.Repeat);
        At(0.4f, 0, 1.2);   // back below the press, above the release: still held, no press
        At(0.9f, 0, 1.25);  // and past it again: a repeat, not a new press
        At(0.1f, 0, 1.3);   // let go
        At(0.6f, 0, 1.35);  // a new press at once
        At(0, -0.8f, 1.4);  // up
        At(-0.6f, -0.6f, 1.5);  // slanted up and left
        At(0.5f, 0.5f, 1.6);  // slanted down and right
        Assert.Equal(new[] { "-", "StickRight", "-", "StickRight", "StickRight", "-", "StickRight", "-", "StickRight", "StickUp", "StickUpLeft", "StickDownRight" }, presses);
    }
}
