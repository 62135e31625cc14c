using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Scenes;

namespace Quandrelite.Editor;

/// <summary>
/// <c>levels render FILE --out FILE.png</c>: the level as the play screen shows it when it opens,
/// every piece in the tray. The real play screen is built without a window, and the pictures of
/// its frame are laid onto a raster, cut to the board and the tray (the screen's texts and buttons
/// are left out).
/// </summary>
public static class RenderCommand
{
    // A tall screen of the game's shape, so the pictures are drawn at a good size.
    const int SCREEN_W = 1080, SCREEN_H = 1920;
    const float MARGIN = 24;

    /// <summary>0; throws <see cref="CommandException"/> for a record that is not well-formed, <see cref="IOException"/> for a file that cannot be read or written.</summary>
    public static int Run(string file, string picture, TextWriter stdout, TextWriter stderr)
    {
        var record = new LevelRecord(file, file, null, null);
        string text = record.ReadText();
        try
        {
            LevelParser.Parse(GameLevel.FromJson(text));
        }
        catch (LevelFormatException e)
        {
            throw new CommandException(LevelTool.OneLine(file + ": " + e.Message), ExitCode.Failure);
        }
        var sprite = Render(text);
        RegularFile.WriteAllBytes(picture, PngWriter.Encode(sprite));
        stdout.WriteLine($"{picture} {sprite.width}x{sprite.height}");
        return ExitCode.Ok;
    }

    /// <summary>The picture of the record <paramref name="json"/> on the play screen.</summary>
    public static Sprite Render(string json)
    {
        // The play screen reads its level from a level folder: a scratch one holds this record, as
        // a level that neither guides the player nor offers a gift when it opens.
        var folder = Path.Combine(Path.GetTempPath(), "quandrelite-render-" + Guid.NewGuid().ToString("N"));
        try
        {
            RegularFile.WriteAllText(Path.Combine(folder, LevelFiles.FileName(1, 2)), json);
            var host = new HeadlessHost();
            host.SetWindowSize(SCREEN_W, SCREEN_H);
            GameScenes.Install(new LaunchOptions { Headless = true, Scene = GameScenes.Play, World = 1, Level = 2, AdsOff = true, Offline = true, Mute = true, LevelsDir = folder });
            host.LoadScene(GameScenes.Play);
            // Past the fade that opens the screen.
            host.StepSeconds(1.5f);
            return Compose(host.Frame);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The frame's pictures and rectangles, cut to the box round what the play area drew.</summary>
    static Sprite Compose(IReadOnlyList<DrawCommand> frame)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var c in frame)
            if (c.kind != DrawKind.Text && InPlayArea(c.source))
                (left, top, right, bottom) = (MathF.Min(left, c.x), MathF.Min(top, c.y), MathF.Max(right, c.x + c.w), MathF.Max(bottom, c.y + c.h));
        if (left > right) (left, top, right, bottom) = (0, 0, SCREEN_W, SCREEN_H);
        (left, top, right, bottom) = (MathF.Floor(left - MARGIN), MathF.Floor(top - MARGIN), MathF.Ceiling(right + MARGIN), MathF.Ceiling(bottom + MARGIN));

        var raster = new Raster((int)(right - left), (int)(bottom - top));
        float midX = (left + right) / 2, midY = (top + bottom) / 2;
        foreach (var c in frame)
        {
            if (c.kind == DrawKind.Text || c.x > right || c.y > bottom || c.x + c.w < left || c.y + c.h < top) continue;
            // The raster is centred on the cut with y up; the frame's origin is its top-left corner with y down.
            float cx = c.x + c.w / 2 - midX, cy = midY - (c.y + c.h / 2);
            if (c.kind == DrawKind.Sprite && c.sprite != null) raster.Draw(c.sprite, cx, cy, c.w / c.sprite.width, c.color);
            else if (c.kind == DrawKind.Rect)
                raster.Fill((x, y) => Sdf.Box(x - cx, y - cy, c.w / 2, c.h / 2, 0), c.color,
                    cx - c.w / 2 - 1, cy - c.h / 2 - 1, cx + c.w / 2 + 1, cy + c.h / 2 + 1);
        }
        return raster.ToSprite("level");
    }

    static bool InPlayArea(SceneObject source)
    {
        for (var t = source.transform; t != null; t = t.Parent)
            if (t.sceneObject.name == "PlayArea") return true;
        return false;
    }
}
