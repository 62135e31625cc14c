/*
 * Declares the game's options as static objects and turns what was typed into a LaunchOptions. The
 * same option objects serve twice: Root lists them in the command, and Launch passes them to
 * CommandInput.Get as keys to read their values back, so a new launch option needs an entry in
 * both. The private methods at the end check and convert one option's text each, throwing on a bad
 * value. Rules that involve several options are applied in Launch.
 */
using System.Globalization;
using Quandrelite.Art;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;

namespace Quandrelite.Desktop;

/// <summary>The executable's command line: the game's options, and the tools under it.</summary>
public static class CommandLine
{
    /// <summary>The largest window side accepted: beyond any monitor, short of the graphics limits.</summary>
    const int MaxWindowSide = 16384;

    /// <summary>
    /// Nullable, as are World and Level, because Launch must tell an option left out from one
    /// given.
    /// </summary>
    static readonly Option<int?> Scene = Option.Int("--scene", "N",
        "the screen to start at: 0 home, 1 world map, 2 level picker, 3 play, 4 level editor", 0, GameScenes.LevelEditor);
    static readonly Option<int?> World = Option.Int("--world", "W", "the world the level picker and the play screen show", 1, 4);
    static readonly Option<int?> Level = Option.Int("--level", "L", "the level the play screen shows", 1, 60);
    /// <summary>
    /// ExistingFolder replaces the typed text with a full path, so this value is absolute when
    /// Launch reads it.
    /// </summary>
    static readonly Option<string> LevelsDir = new("--levels-dir", "DIR",
        "a level folder (World_W/Level_L.json) that the game plays and the level editor writes", null, ExistingFolder);
    /// <summary>
    /// Launch takes any non-null value as autoplay on, and "keys" alone as the keyboard variant.
    /// </summary>
    static readonly Option<string> Autoplay = Option.FlagOrChoice("--autoplay",
        "on the play screen, the level plays itself through with the pointer (keys: with the keys, as without a mouse)", "pointer", "keys");
    static readonly Option<string> Ads = Option.Choice("--ads", "the house adverts (default on)", "on", "off");
    static readonly Option<bool> Headless = Option.Flag("--headless", "run the same game loop without a window");
    static readonly Option<int?> Frames = Option.Int("--frames", "N", "exit after N frames", 1);
    static readonly Option<string> Screenshot = new("--screenshot", "FILE",
        "with a window and --frames: save a PNG of the last frame (FILE.png, in a folder that exists)", null, ScreenshotPath);
    static readonly Option<string> DumpScene = Option.Text("--dump-scene", "FILE", "after the last frame, write the scene tree as JSON (format in the README)");
    static readonly Option<(int w, int h)?> WindowSize = new("--window-size", "WxH",
        "open the window (or the headless screen) at W x H device pixels",
        $"{WindowSizing.SmallestWidth}x{WindowSizing.SmallestHeight} to {MaxWindowSide}x{MaxWindowSide}", Size);
    static readonly Option<string> FullScreen = Option.Choice("--full-screen",
        "start filling the screen, or in a window (default: as the last run ended; F11 or Alt+Enter switches)", "on", "off");
    static readonly Option<bool> Mute = Option.Flag("--mute", "no sound or music");
    static readonly Option<bool> Offline = Option.Flag("--offline", "make no web request at all");
    static readonly Option<string> SettingsUrl = new("--settings-url", "URL",
        "fetch the remote settings from URL (http or https) instead of the built-in address", null, WebAddress);

    /// <summary>Prints the version; the game's handler reads it first.</summary>
    public static readonly Option<bool> Version = Option.Flag("--version", "print the version");

    /// <summary>
    /// The first paragraph describes the defaulting done in Launch; change the two together.
    /// </summary>
    const string Details = """
        When --scene is not given, --world or --level opens that level on the play screen, and the one
        left out is 1: --level 15 opens level 15 of world 1, --world 3 level 1 of world 3.

        Exit codes: 0 it did what it was asked; 1 something it was asked to do failed (a file could not
        be read or written, a check failed, --autoplay could not complete the level); 2 a mistake on the
        command line, or no display for the window (add --headless); 3 another copy of the game, or a
        tool that writes the saves, is running with the same data folder.
        """;

    /// <summary>The whole command line; <paramref name="runGame"/> runs the game itself.</summary>
    public static Command Root(Func<CommandInput, int> runGame) => new("quandrelite", "a hexagon tiling puzzle")
    {
        Options = { PrefsTool.DataDir, Scene, World, Level, LevelsDir, Autoplay, Ads, Headless, Frames, Screenshot, DumpScene, WindowSize, FullScreen, Mute, Offline, SettingsUrl, Version },
        Commands = { LevelTool.Command, PrefsTool.Command, FriendsTool.Command, SoundTool.Command, PictureTool.Command },
        Run = runGame,
        Details = Details,
    };

    /// <summary>How the game is to start, from the options read; a mistake that spans two options is found here.</summary>
    public static LaunchOptions Launch(CommandInput input)
    {
        int? scene = input.Get(Scene), world = input.Get(World), level = input.Get(Level);
        // Must run before the home default below, while null still means no scene was asked for.
        // An explicit scene is left alone: --scene 2 --world 3 stays at 2 with level null.
        if (scene == null && (world != null || level != null)) (scene, world, level) = (GameScenes.Play, world ?? 1, level ?? 1);
        // FullScreen keeps three states: null means the option was not given, and FirstFrame then
        // falls back to the placement saved by the last run.
        var o = new LaunchOptions
        {
            DataDir = input.Get(PrefsTool.DataDir),
            Scene = scene ?? GameScenes.Home,
            World = world,
            Level = level,
            LevelsDir = input.Get(LevelsDir),
            Autoplay = input.Get(Autoplay) != null,
            AutoplayKeys = input.Get(Autoplay) == "keys",
            AdsOff = input.Get(Ads) == "off",
            Headless = input.Get(Headless),
            Frames = input.Get(Frames),
            Screenshot = input.Get(Screenshot),
            DumpScene = input.Get(DumpScene),
            WindowSize = input.Get(WindowSize),
            FullScreen = input.Get(FullScreen) switch { "on" => true, "off" => false, _ => null },
            Mute = input.Get(Mute),
            Offline = input.Get(Offline),
            SettingsUrl = input.Get(SettingsUrl),
        };
        // Checked here because an option's own parser sees only its own text.
        if (o.Headless && o.Screenshot != null) throw new CommandException("--screenshot needs the window; it cannot be used with --headless");
        return o;
    }

    /// <summary>
    /// Never returns null despite its type, which matches the nullable option: it yields a size or
    /// throws.
    /// </summary>
    static (int w, int h)? Size(string v)
    {
        var parts = v.Split('x');
        // NumberStyles.None admits digits only, so "+540x960" and "540 x 960" fail, and a number
        // too big for an int makes TryParse return false. "540x960x2" splits into three parts and
        // fails too. Both bounds are inclusive: a side of 16384 passes, 16385 does not.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= WindowSizing.SmallestWidth && h >= WindowSizing.SmallestHeight && w <= MaxWindowSide && h <= MaxWindowSide)
            return (w, h);
        // The message is only a phrase for the expected form, unlike the full sentence
        // ExistingFolder throws.
        throw new FormatException($"WIDTHxHEIGHT from {WindowSizing.SmallestWidth}x{WindowSizing.SmallestHeight} to {MaxWindowSide}x{MaxWindowSide}");
    }

    static string WebAddress(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? v
            : throw new FormatException("an http or https address");

    /// <summary>
    /// The full path keeps the folder the same if the working directory changes later. A path to a
    /// file is refused, since Directory.Exists is false for it.
    /// </summary>
    static string ExistingFolder(string v) =>
        Directory.Exists(v) ? Path.GetFullPath(v) : throw new CommandException($"--levels-dir: there is no folder '{v}'");

    /// <summary>
    /// A null from Problem means the path is acceptable; otherwise its text becomes the error
    /// message.
    /// </summary>
    static string ScreenshotPath(string v) => ScreenshotFile.Problem(v) is { } problem ? throw new CommandException(problem) : v;
}
