/*
 * Turns the argument array into a LaunchOptions record, or into a tool name with the arguments
 * that belong to it. Parse walks the array once; the helpers below it take the loop index by
 * reference, step it onto the value they consume and check that value. An option replaces the
 * record with a changed copy, so when one is given twice the later value wins. The first mistake
 * stops the walk with a UsageException whose text is meant for the player.
 */
using System.Globalization;

namespace Quandrelite.Desktop;

/// <summary>A command-line mistake: the message is shown and the program exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the options of the game's executable.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: quandrelite [options]
               quandrelite [--data-dir DIR] <tool> ...    (tools: levels, prefs, friends, sounds, sprites)

        Options:
          --data-dir DIR     where saves live (default $XDG_DATA_HOME/quandrelite or ~/.local/share/quandrelite)
          --scene N          build index to start at: 0 home, 1 world map, 2 level picker, 3 play, 4 level editor (default 0)
          --world W          the world (1 to 4) the play screen shows
          --level L          the level (1 to 60) the play screen shows
          --levels-dir DIR   a level folder (World_W/Level_L.json) that the game plays and the editor writes
          --autoplay         on the play screen, play the level through by itself
          --ads on|off       show the house adverts (default on)
          --headless         run the same game loop without a window
          --frames N         exit after N frames
          --screenshot FILE  with a window and --frames: save a PNG of the last frame (FILE.png, in a folder that exists)
          --dump-scene FILE  after the last frame, write the scene tree as JSON (format in the README)
          --mute             no sound or music
          --offline          make no web request at all
          --settings-url URL fetch the remote settings from URL (http or https) instead of the built-in address
          --version          print the version and exit
          --help             print this text and exit

        Tools:
          levels generate [--seed N] [--world W] [--out DIR] | verify [DIR] | stats [DIR]
          prefs list | get KEY | set KEY int|bool|float|long|string|double VALUE | delete KEY
          friends import FILE | list | clear
          sounds export DIR
          sprites export DIR
        """;

    /// <summary>
    /// Matched exactly and case-sensitively by Parse. A name added here also needs a case in
    /// Program.RunTool, or it is accepted and then ends with exit code 2.
    /// </summary>
    public static readonly string[] Tools = { "levels", "prefs", "friends", "sounds", "sprites" };

    /// <summary>The parsed options, and the tool with its own arguments when one was named.</summary>
    public static (LaunchOptions options, string? tool, string[] toolArgs, bool help, bool version) Parse(string[] args)
    {
        var o = new LaunchOptions();
        bool help = false, version = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // A tool name ends the walk, and what follows is left for the tool to read:
            // "--data-dir d prefs get K" gives DataDir "d", tool "prefs" and toolArgs "get", "K".
            // The test sees no option values, since the helpers have already stepped over them, so
            // "--data-dir levels" names a folder.
            if (Array.IndexOf(Tools, a) >= 0) return (o, a, args[(i + 1)..], help, version);
            switch (a)
            {
                case "--data-dir":
                    var dir = Value(args, ref i);
                    // Value lets an empty argument through, as from an unset shell variable in
                    // quotes, so it is refused here.
                    if (dir.Length == 0) throw new UsageException("--data-dir needs a folder, not an empty text");
                    o = o with { DataDir = dir };
                    break;
                case "--scene": o = o with { Scene = Int(args, ref i, 0, 4) }; break;
                case "--world": o = o with { World = Int(args, ref i, 1, 4) }; break;
                case "--level": o = o with { Level = Int(args, ref i, 1, 60) }; break;
                case "--levels-dir": o = o with { LevelsDir = Folder(args, ref i) }; break;
                case "--frames": o = o with { Frames = Int(args, ref i, 1, int.MaxValue) }; break;
                case "--screenshot":
                    var shot = Value(args, ref i);
                    // Problem gives null for an acceptable name and otherwise the message to show,
                    // so a bad name stops the program before any frame is run.
                    if (ScreenshotFile.Problem(shot) is { } problem) throw new UsageException(problem);
                    o = o with { Screenshot = shot };
                    break;
                case "--dump-scene": o = o with { DumpScene = Value(args, ref i) }; break;
                case "--ads":
                    var v = Value(args, ref i);
                    // The option is stored inverted: "on" clears AdsOff and "off" sets it. Other
                    // spellings, "ON" included, are refused.
                    o = v switch
                    {
                        "on" => o with { AdsOff = false },
                        "off" => o with { AdsOff = true },
                        _ => throw new UsageException($"--ads takes on or off, not '{v}'"),
                    };
                    break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--settings-url": o = o with { SettingsUrl = WebAddress(args, ref i) }; break;
                // Only a flag is set and the walk goes on, so a mistake later on the line is still
                // reported instead of the version.
                case "--version": version = true; break;
                case "--help" or "-h": help = true; break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        // Tested after the loop because the two options may come in either order.
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs the window; it cannot be used with --headless");
        return (o, null, Array.Empty<string>(), help, version);
    }

    /// <summary>
    /// Leaves the index on the value, so the loop's own increment moves to the next option. An
    /// argument starting with "--" counts as a missing value: "--world --mute" reports that --world
    /// needs one. A single dash passes, so "-5" reaches Int and is refused there.
    /// </summary>
    static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    static string WebAddress(string[] args, ref int i)
    {
        // Taken before Value moves the index, or the message would name the value instead of the
        // option.
        string name = args[i];
        string v = Value(args, ref i);
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new UsageException($"{name} takes an http or https address, not '{v}'");
        return v;
    }

    static string Folder(string[] args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i);
        if (!Directory.Exists(v)) throw new UsageException($"{name}: there is no folder '{v}'");
        // Made absolute against the current folder now, so a later change of that folder cannot
        // redirect it.
        return Path.GetFullPath(v);
    }

    static int Int(string[] args, ref int i, int min, int max)
    {
        string name = args[i];
        string v = Value(args, ref i);
        // NumberStyles.None takes digits alone, so "+5", " 5" and "1,000" fail, as does a number
        // too large for an int. Both bounds are inclusive: for --level, 1 and 60 pass while 0 and
        // 61 do not.
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException(max == int.MaxValue
                ? $"{name} takes a whole number of at least {min}, not '{v}'"
                : $"{name} takes a whole number from {min} to {max}, not '{v}'");
        return n;
    }
}
