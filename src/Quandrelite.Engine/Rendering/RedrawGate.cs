namespace Quandrelite.Engine;

/// <summary>
/// Tells a host whether a frame needs drawing: only when its draw list, background or window size
/// differ from the last frame drawn, or the host asks for one (the first frame, an exposed window,
/// a screenshot). Everything that moves changes the draw list, so tweens, fades, dialogs and
/// animations draw every frame they move, while a screen at rest is not drawn again.
/// </summary>
public sealed class RedrawGate
{
    DrawCommand[] drawn = new DrawCommand[256];
    int drawnCount = -1;
    Color drawnBackground;
    int drawnWidth, drawnHeight;

    /// <summary>How many frames were let through so far.</summary>
    public long Drawn { get; private set; }

    /// <summary>What the frame last let through changed from the one before it (everything after <see cref="Invalidate"/>).</summary>
    public DrawDamage Damage { get; } = new();

    /// <summary>Makes the next frame draw whatever it shows.</summary>
    public void Invalidate() => drawnCount = -1;

    /// <summary>True when this frame must be drawn; it is then remembered as the last frame drawn.</summary>
    public bool ShouldDraw(IReadOnlyList<DrawCommand> commands, Color background, int width, int height)
    {
        if (Unchanged(commands, background, width, height)) return false;
        if (drawnCount < 0 || background != drawnBackground || width != drawnWidth || height != drawnHeight) Damage.SetFull();
        else Damage.Compare(drawn, drawnCount, commands, width, height);
        int count = commands.Count;
        if (drawn.Length < count) drawn = new DrawCommand[Math.Max(count, drawn.Length * 2)];
        for (int i = 0; i < count; i++) drawn[i] = commands[i];
        // Old entries past the new count would keep dead objects alive.
        if (drawnCount > count) Array.Clear(drawn, count, drawnCount - count);
        drawnCount = count;
        drawnBackground = background;
        drawnWidth = width;
        drawnHeight = height;
        Drawn++;
        return true;
    }

    bool Unchanged(IReadOnlyList<DrawCommand> commands, Color background, int width, int height)
    {
        if (commands.Count != drawnCount || background != drawnBackground || width != drawnWidth || height != drawnHeight) return false;
        for (int i = 0; i < drawnCount; i++)
            if (commands[i] != drawn[i]) return false;
        return true;
    }
}
