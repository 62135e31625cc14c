using Quandrelite.Art;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Pictures the shared widgets are made of, composed once from the art library's panels and
/// glyphs: the four faces of the sound and music switches, the toast's strip and the tray's number badge.
/// </summary>
public static class WidgetArt
{
    public const int SwitchSide = 112;

    public const int CheckSide = 64;

    public static Sprite SoundOn => Face("switch_sound_on", IconKind.SoundOn, 1f);
    public static Sprite SoundOff => Face("switch_sound_off", IconKind.SoundOff, 0.7f);
    public static Sprite MusicOn => Face("switch_music_on", IconKind.MusicOn, 1f);
    public static Sprite MusicOff => Face("switch_music_off", IconKind.MusicOff, 0.7f);

    /// <summary>A dark rounded strip; the toast stretches it to its text, so its corners are kept small.</summary>
    public static Sprite ToastStrip => ArtLibrary.Composed("toast_strip", static () => Strip("toast_strip", 400, 80, 22f, Color.FromRgb(0x10132f, 0.88f)));

    public const int BadgeSide = 64;

    /// <summary>
    /// The disc a tray piece's number key is written on: dark, so a white digit reads on every
    /// piece colour, ringed in the focus ring's yellow, the colour of the keyboard's marks.
    /// </summary>
    public static Sprite NumberBadge => ArtLibrary.Composed("number_badge", static () =>
    {
        var raster = new Raster(BadgeSide, BadgeSide);
        float r = BadgeSide / 2f - 1f;
        raster.Fill((x, y) => Sdf.Circle(x, y, r), Palette.Accent);
        raster.Fill((x, y) => Sdf.Circle(x, y, r - 5f), Color.FromRgb(0x10132f));
        return raster.ToSprite("number_badge");
    });

    /// <summary>The jobs that make every face up front (at start-up, on workers).</summary>
    public static IEnumerable<Action> BuildJobs() => new Action[]
    {
        static () => _ = SoundOn, static () => _ = SoundOff, static () => _ = MusicOn, static () => _ = MusicOff, static () => _ = ToastStrip,
        static () => _ = NumberBadge,
    };

    static Sprite Face(string name, IconKind glyph, float glyphOpacity) =>
        ArtLibrary.Composed(name, () => Switch(name, glyph, glyphOpacity));

    /// <summary>The empty box of a check box: a light rounded square with a dialog-coloured rim.</summary>
    public static Sprite CheckBox => ArtLibrary.Composed("check_box", DrawCheckBox);

    /// <summary>The green tick shown in a ticked box.</summary>
    public static Sprite CheckMark => ArtLibrary.Composed("check_mark", DrawCheckMark);

    static Sprite DrawCheckBox()
    {
        var raster = new Raster(CheckSide, CheckSide);
        float half = CheckSide / 2f - 2f;
        raster.Fill((x, y) => Sdf.Box(x, y + 2f, half, half, 14f), Palette.Shadow);
        raster.Fill((x, y) => Sdf.Box(x, y, half, half, 14f), Palette.DialogFrame);
        raster.Fill((x, y) => Sdf.Box(x, y, half - 5f, half - 5f, 10f), Color.white);
        return raster.ToSprite("check_box");
    }

    static Sprite DrawCheckMark()
    {
        var raster = new Raster(CheckSide, CheckSide);
        var tick = ArtLibrary.Icon(IconKind.Check);
        raster.Draw(tick, 0, 0, CheckSide * 0.8f / tick.width, Palette.ButtonGreen);
        return raster.ToSprite("check_mark");
    }

    /// <summary>A blue button face with the glyph in its middle; a switched-off face shows its glyph dimmed.</summary>
    static Sprite Switch(string name, IconKind glyph, float glyphOpacity)
    {
        var raster = new Raster(SwitchSide, SwitchSide);
        raster.Draw(ArtLibrary.Panel(PanelKind.BlueButton, SwitchSide, SwitchSide), 0, 0, 1f, Color.white);
        var icon = ArtLibrary.Icon(glyph);
        // a little above the centre, off the button's lower lip
        raster.Draw(icon, 0, 3, SwitchSide * 0.72f / icon.width, Color.white.WithAlpha(glyphOpacity));
        return raster.ToSprite(name);
    }

    internal static Sprite Strip(string name, int width, int height, float radius, Color color)
    {
        var raster = new Raster(width, height);
        raster.Fill((x, y) => Sdf.Box(x, y, width / 2f - 1f, height / 2f - 1f, radius), color);
        return raster.ToSprite(name);
    }
}
