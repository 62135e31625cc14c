using System.Globalization;
using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>
/// <c>quandrelite [--data-dir DIR] prefs ...</c>: reads and writes the saved preferences the way the
/// game does, values encrypted on disk and shown decrypted. <c>list</c> and <c>get</c> only look:
/// they change no file and work while the game runs; the others take the data folder's lock and
/// refuse while a game (or another tool) holds it.
/// </summary>
public static class PrefsTool
{
    /// <summary>The option that names another data folder, taken by the game and by the tools that use the saves.</summary>
    public static readonly Option<string> DataDir =
        Option.Text("--data-dir", "DIR", "where saves live (default on this system: " + HostSystem.Current.DataFolder + ")");

    static readonly Argument Key = new("KEY", "a preference key");
    static readonly Argument Type = new("TYPE", "int, bool, float, long, string or double");
    static readonly Argument Value = new("VALUE", "the value, in the type's form (bool: true, false, 1 or 0)");
    static readonly Argument Rounds = new("ROUNDS", "how many rounds (default: until stopped)") { Optional = true };

    public static Command Command { get; } = new("prefs", "read and change the saved preferences")
    {
        Options = { DataDir },
        Commands =
        {
            new Command("list", "every key with its value") { Run = input => Open(input, looking: true, () => List(input.Out)) },
            new Command("get", "the value of one key") { Arguments = { Key }, Run = input => Open(input, looking: true, () => Get(input.Get(Key)!, input)) },
            new Command("set", "store a value the way the game does") { Arguments = { Key, Type, Value }, Run = Set },
            new Command("delete", "forget a key") { Arguments = { Key }, Run = input => Open(input, looking: false, () => Delete(input.Get(Key)!, input)) },
            new Command("soak", "save over and over, printing each round once it is on disk (for checking crash safety)")
            {
                Arguments = { Rounds },
                Run = Soak,
            },
        },
        Details = "Values are shown decrypted, as the game reads them. list and get only look: they change no file\n" +
            "and work while the game runs; the others exit with 3 while the game (or another tool) holds\n" +
            "the data folder.",
    };

    /// <summary>
    /// Opens the saves of the --data-dir folder for a tool and runs <paramref name="work"/>, then
    /// saves. A tool that only looks reads the file and changes nothing; one that changes the saves
    /// first takes the data folder's lock, and refuses while another process holds it.
    /// </summary>
    internal static int Open(CommandInput input, bool looking, Func<int> work)
    {
        string? dataDir = input.Get(DataDir);
        DataFolderLock? held = null;
        if (!looking && !DataFolderLock.TryTake(DataFolder.Resolve(dataDir), out held))
            return input.Fail(DataFolderLock.BusyMessage(DataFolder.Resolve(dataDir)), ExitCode.Busy);
        using var _ = held;
        PlayerPrefs.Open(DataFolder.PrefsFile(dataDir), readOnly: looking);
        CPlayerPrefs.useRijndael(true);
        int code = work();
        if (!CPlayerPrefs.Save()) return input.Fail($"could not save {PlayerPrefs.Store.FilePath}");
        return code;
    }

    static int List(TextWriter stdout)
    {
        foreach (var key in PlayerPrefs.Store.Keys.Order(StringComparer.Ordinal))
            stdout.WriteLine(key + "\t" + Show(key));
        return ExitCode.Ok;
    }

    static int Get(string key, CommandInput input)
    {
        if (!CPlayerPrefs.HasKey(key)) return input.Fail($"there is no key '{key}'");
        input.Out.WriteLine(Show(key));
        return ExitCode.Ok;
    }

    /// <summary>The value is read before the saves are opened: a mistake in it changes nothing.</summary>
    static int Set(CommandInput input)
    {
        string key = input.Get(Key)!, type = input.Get(Type)!, text = input.Get(Value)!;
        var inv = CultureInfo.InvariantCulture;
        Action store = type switch
        {
            "int" when int.TryParse(text, NumberStyles.AllowLeadingSign, inv, out int i) => () => CPlayerPrefs.SetInt(key, i),
            "bool" when TryParseBool(text, out bool b) => () => CPlayerPrefs.SetBool(key, b),
            // NaN and infinities (1e999 reads as one) are no value a setting or a time can take.
            "float" when float.TryParse(text, NumberStyles.Float, inv, out float f) && float.IsFinite(f) => () => CPlayerPrefs.SetFloat(key, f),
            "long" when long.TryParse(text, NumberStyles.AllowLeadingSign, inv, out long l) => () => CPlayerPrefs.SetLong(key, l),
            "double" when double.TryParse(text, NumberStyles.Float, inv, out double d) && double.IsFinite(d) => () => CPlayerPrefs.SetDouble(key, d),
            "string" => () => CPlayerPrefs.SetString(key, text),
            "int" or "bool" or "float" or "long" or "double" => throw new CommandException($"'{text}' is not a valid {type}{(type is "float" or "double" ? " (a finite number)" : "")}"),
            _ => throw new CommandException($"unknown type '{type}'" +
                (Words.Closest(type, Types) is { } meant ? $"; did you mean '{meant}'?" : $"; use {Words.Or(Types)}")),
        };
        return Open(input, looking: false, () =>
        {
            store();
            return ExitCode.Ok;
        });
    }

    static readonly string[] Types = { "int", "bool", "float", "long", "string", "double" };

    static int Delete(string key, CommandInput input)
    {
        if (!CPlayerPrefs.HasKey(key)) return input.Fail($"there is no key '{key}'");
        CPlayerPrefs.DeleteKey(key);
        return ExitCode.Ok;
    }

    /// <summary>
    /// Writes round r into every soak key and saves, for r = the stored round + 1 onward, printing
    /// each round once it is on disk. Killing it at any moment must leave one whole round on disk.
    /// </summary>
    static int Soak(CommandInput input)
    {
        const int keys = 200;
        int rounds = int.MaxValue;
        if (input.Get(Rounds) is { } text && (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1))
            throw new CommandException($"ROUNDS is a whole number of at least 1, not '{text}'");
        return Open(input, looking: false, () =>
        {
            int first = CPlayerPrefs.GetInt("soak_round", 0) + 1;
            for (int i = 0; i < rounds; i++)
            {
                int r = first + i;
                CPlayerPrefs.SetInt("soak_round", r);
                for (int k = 0; k < keys; k++) CPlayerPrefs.SetInt("soak_" + k, r);
                if (!CPlayerPrefs.Save()) return input.Fail($"could not save {PlayerPrefs.Store.FilePath}");
                input.Out.WriteLine(r.ToString(CultureInfo.InvariantCulture));
                input.Out.Flush();
            }
            return ExitCode.Ok;
        });
    }

    /// <summary>The stored value as a person reads it: decrypted when it decrypts, else as stored.</summary>
    static string Show(string key) => PlayerPrefs.Store.GetRaw(key) switch
    {
        string s => CPlayerPrefs.Decrypt(key, s) ?? s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    static bool TryParseBool(string text, out bool value)
    {
        value = text is "true" or "1";
        return text is "true" or "false" or "1" or "0";
    }
}
