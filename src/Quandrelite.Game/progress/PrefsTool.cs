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
    const string Usage =
        "usage: prefs list\n" +
        "       prefs get KEY\n" +
        "       prefs set KEY int|bool|float|long|string|double VALUE\n" +
        "       prefs delete KEY\n" +
        "       prefs soak [ROUNDS]   (saves over and over; for checking crash safety)";

    /// <param name="args">The words after "prefs".</param>
    /// <param name="dataDir">The --data-dir option, or null for the usual data folder.</param>
    /// <returns>
    /// 0 on success, 1 for a missing key or a failed save, 2 for a malformed command, 3 when the game
    /// is running with the same data folder.
    /// </returns>
    /// <summary>The exit code when another process holds the data folder.</summary>
    public const int BUSY = 3;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, string? dataDir)
    {
        if (args.Length == 0) return Fail(stderr, Usage, 2);
        var command = args[0];
        int expected = command switch { "list" => 1, "get" => 2, "set" => 4, "delete" => 2, "soak" => args.Length > 1 ? 2 : 1, _ => -1 };
        if (expected != args.Length) return Fail(stderr, Usage, 2);

        bool looking = command is "list" or "get";
        DataFolderLock? held = null;
        if (!looking && !DataFolderLock.TryTake(DataFolder.Resolve(dataDir), out held))
            return Fail(stderr, DataFolderLock.BusyMessage(DataFolder.Resolve(dataDir)), BUSY);
        using var _ = held;
        PlayerPrefs.Open(DataFolder.PrefsFile(dataDir), readOnly: looking);
        CPlayerPrefs.useRijndael(true);

        int code = command switch
        {
            "list" => List(stdout),
            "get" => Get(args[1], stdout, stderr),
            "set" => Set(args[1], args[2], args[3], stderr),
            "delete" => Delete(args[1], stderr),
            _ => Soak(args.Length > 1 ? args[1] : null, stdout, stderr),
        };
        if (!CPlayerPrefs.Save()) return Fail(stderr, $"could not save {PlayerPrefs.Store.FilePath}", 1);
        return code;
    }

    static int List(TextWriter stdout)
    {
        foreach (var key in PlayerPrefs.Store.Keys.Order(StringComparer.Ordinal))
            stdout.WriteLine(key + "\t" + Show(key));
        return 0;
    }

    static int Get(string key, TextWriter stdout, TextWriter stderr)
    {
        if (!CPlayerPrefs.HasKey(key)) return Fail(stderr, $"no key {key}", 1);
        stdout.WriteLine(Show(key));
        return 0;
    }

    static int Set(string key, string type, string text, TextWriter stderr)
    {
        var inv = CultureInfo.InvariantCulture;
        bool ok = true;
        switch (type)
        {
            case "int" when int.TryParse(text, NumberStyles.AllowLeadingSign, inv, out int i): CPlayerPrefs.SetInt(key, i); break;
            case "bool" when TryParseBool(text, out bool b): CPlayerPrefs.SetBool(key, b); break;
            // NaN and infinities (1e999 reads as one) are no value a setting or a time can take.
            case "float" when float.TryParse(text, NumberStyles.Float, inv, out float f) && float.IsFinite(f): CPlayerPrefs.SetFloat(key, f); break;
            case "long" when long.TryParse(text, NumberStyles.AllowLeadingSign, inv, out long l): CPlayerPrefs.SetLong(key, l); break;
            case "double" when double.TryParse(text, NumberStyles.Float, inv, out double d) && double.IsFinite(d): CPlayerPrefs.SetDouble(key, d); break;
            case "string": CPlayerPrefs.SetString(key, text); break;
            case "int" or "bool" or "float" or "long" or "double": ok = false; break;
            default: return Fail(stderr, $"unknown type {type}; use int, bool, float, long, string or double", 2);
        }
        return ok ? 0 : Fail(stderr, $"'{text}' is not a valid {type}{(type is "float" or "double" ? " (a finite number)" : "")}", 2);
    }

    static int Delete(string key, TextWriter stderr)
    {
        if (!CPlayerPrefs.HasKey(key)) return Fail(stderr, $"no key {key}", 1);
        CPlayerPrefs.DeleteKey(key);
        return 0;
    }

    /// <summary>
    /// Writes round r into every soak key and saves, for r = the stored round + 1 onward, printing
    /// each round once it is on disk. Killing it at any moment must leave one whole round on disk.
    /// </summary>
    static int Soak(string? roundsText, TextWriter stdout, TextWriter stderr)
    {
        const int keys = 200;
        int rounds = int.MaxValue;
        if (roundsText != null && (!int.TryParse(roundsText, NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1))
            return Fail(stderr, $"'{roundsText}' is not a number of rounds", 2);
        int first = CPlayerPrefs.GetInt("soak_round", 0) + 1;
        for (int i = 0; i < rounds; i++)
        {
            int r = first + i;
            CPlayerPrefs.SetInt("soak_round", r);
            for (int k = 0; k < keys; k++) CPlayerPrefs.SetInt("soak_" + k, r);
            if (!CPlayerPrefs.Save()) return Fail(stderr, $"could not save {PlayerPrefs.Store.FilePath}", 1);
            stdout.WriteLine(r.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
        return 0;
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

    static int Fail(TextWriter stderr, string message, int code)
    {
        stderr.WriteLine(message);
        return code;
    }
}
