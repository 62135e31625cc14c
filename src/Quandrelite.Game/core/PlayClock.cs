using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Core;

/// <summary>
/// The seconds of play on the play screen. It runs only while the pieces can be moved, no dialog
/// shows, no advert fills the screen and the window is in front (focused, not minimised), on game
/// time, so a second spent on a pause, an advert or another window is never counted. Whole seconds count; the part of a second
/// under way is kept for the next frame.
/// </summary>
public sealed class PlayClock : Behaviour
{
    double part;
    bool inBackground;

    /// <summary>Whole seconds counted since the screen opened or <see cref="Restart"/>.</summary>
    public int Seconds { get; private set; }

    /// <summary>Whole seconds counted and not yet taken by <see cref="TakeUnrecorded"/>: what a total kept elsewhere still lacks.</summary>
    public int Unrecorded { get; private set; }

    public bool Running => !inBackground && GameState.canPlay && !CUtils.IsDialogShowing() && !Platform.HouseAdScreen.FullScreenOnShow;

    /// <summary>Counts on from <paramref name="seconds"/> (an attempt resumed), the part of a second dropped.</summary>
    public void Restart(int seconds = 0)
    {
        Seconds = Math.Max(seconds, 0);
        part = 0;
    }

    /// <summary>The seconds counted since the last call, which then starts again from 0.</summary>
    public int TakeUnrecorded()
    {
        int n = Unrecorded;
        Unrecorded = 0;
        return n;
    }

    protected override void Update()
    {
        if (!Running) return;
        part += Time.deltaTime;
        if (part < 1) return;
        int whole = (int)part;
        part -= whole;
        Seconds += whole;
        Unrecorded += whole;
    }

    protected override void OnApplicationPause(bool paused) => inBackground = paused;
}
