/*
 * Feeds a WindowFocus a sequence of window states, one word per frame, and compares the pause
 * calls that reach a component in the scene, in order, with the expected list.
 */
using Quandrelite.Desktop;
using Quandrelite.Engine;
using Quandrelite.Tests.Engine;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class WindowFocusTests : EngineFixture
{
    sealed class PauseLog : Behaviour
    {
        public readonly List<bool> calls = new();
        protected override void OnApplicationPause(bool paused) => calls.Add(paused);
    }

    [Theory]
    [InlineData("focused", "")]
    [InlineData("focused unfocused focused", "paused resumed")]
    [InlineData("focused minimised unfocused-minimised unfocused focused", "paused resumed")]
    [InlineData("unfocused minimised-focused focused", "paused resumed")]
    public void Losing_the_window_pauses_once_and_getting_it_back_resumes(string frames, string expected)
    {
        var log = new SceneObject("log").AddComponent<PauseLog>();
        host.Step();
        var focus = new WindowFocus();
        // "unfocused" also contains "focused", so it is ruled out by name. "unfocused-minimised"
        // gives false and true, "minimised-focused" gives true and true.
        foreach (var frame in frames.Split(' '))
            focus.Observe(focused: frame.Contains("focused") && !frame.Contains("unfocused"), minimized: frame.Contains("minimised"));
        Assert.Equal(expected, string.Join(' ', log.calls.Select(p => p ? "paused" : "resumed")));
    }
}
