using System.Globalization;
using System.Text;
using Quandrelite.Engine;
using Quandrelite.Platform;

namespace Quandrelite.Progress;

/// <summary>
/// Typed, encrypting access to the engine's preference store. Ints, bools, floats, longs and texts
/// are stored as Base64 of the cipher output over the value's UTF-16 LE text, with a password made
/// from the key name, so key names stay readable while values do not. Doubles (time stamps) are
/// stored as plain round-trip text. A stored value that does not decode, authenticate or parse
/// reads as absent: the caller gets its default. Values are encrypted only when the store needs
/// their stored text (a save, a raw read), and each stored value is decrypted once a run: setting
/// and reading a counter during play costs nothing.
/// </summary>
public static class CPlayerPrefs
{
    static readonly int salt = PrefsSettings.Salt;
    static readonly ValueCipher cipher = new();
    static readonly Func<string, string, string> encrypt = Encrypt;
    static readonly WorldLocal<bool> encrypted = new(static () => true);

    static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static void useRijndael(bool use) => encrypted.Value = use;

    public static void SetInt(string key, int val)
    {
        if (encrypted.Value) PlayerPrefs.Store.SetEncoded(key, val, encrypt);
        else PlayerPrefs.SetInt(key, val);
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => TryGetInt(key, out int v) ? v : defaultValue;

    public static void SetString(string key, string val)
    {
        if (encrypted.Value) PlayerPrefs.Store.SetEncoded(key, val, encrypt);
        else PlayerPrefs.SetString(key, val);
    }

    /// <summary>
    /// A text that <paramref name="make"/> writes when it is needed, from what stands then: set it
    /// again whenever that changes (the board's arrangement after each move), and replace it with
    /// a plain value before what it reads goes away.
    /// </summary>
    public static void SetString(string key, Func<string> make)
    {
        if (encrypted.Value) PlayerPrefs.Store.SetEncoded(key, make, encrypt);
        else PlayerPrefs.SetString(key, make());
    }

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) => TryGetString(key, out var s) ? s : defaultValue;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>True exactly when the stored number is 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => TryGetInt(key, out int v) ? v == 1 : defaultValue;

    public static void SetFloat(string key, float val) => SetString(key, val.ToString(Invariant));

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) =>
        TryGetString(key, out var s) && float.TryParse(s, NumberStyles.Float, Invariant, out float v) && float.IsFinite(v) ? v : defaultValue;

    public static void SetLong(string key, long val) => SetString(key, val.ToString(Invariant));

    public static long GetLong(string key) => GetLong(key, 0L);

    public static long GetLong(string key, long defaultValue) =>
        TryGetString(key, out var s) && long.TryParse(s, NumberStyles.AllowLeadingSign, Invariant, out long v) ? v : defaultValue;

    public static void SetDouble(string key, double value) => PlayerPrefs.SetString(key, DoubleToString(value));

    public static double GetDouble(string key) => GetDouble(key, 0d);

    public static double GetDouble(string key, double defaultValue)
    {
        if (PlayerPrefs.Store.GetRaw(key) is not string text) return defaultValue;
        if (text.Length == 0) return 0d; // an empty stored text reads as 0, like StringToDouble
        return TryParseDouble(text, out double v) ? v : defaultValue;
    }

    public static string DoubleToString(double target) => target.ToString("R", Invariant);

    /// <summary>0 for an empty text or one that is not a number.</summary>
    public static double StringToDouble(string? target) => TryParseDouble(target, out double v) ? v : 0d;

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    public static void DeleteAll() => PlayerPrefs.DeleteAll();

    /// <summary>Flushes the store to disk; false when it could not be written (the store logs why).</summary>
    public static bool Save() => PlayerPrefs.Save();

    /// <summary>The decrypted text of a value as stored under <paramref name="key"/>, or null when it does not decrypt.</summary>
    public static string? Decrypt(string key, string stored)
    {
        var bytes = new byte[stored.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(stored, bytes, out int length)) return null;
        var plain = cipher.Decrypt(getEncryptionPassword(key), bytes.AsSpan(0, length));
        return plain == null ? null : Encoding.Unicode.GetString(plain);
    }

    /// <summary>The password of a key: MD5 of the key name and the salt, as 32 lower-case hex digits.</summary>
    public static string getEncryptionPassword(string key) => hashSum(key + salt.ToString(Invariant));

    public static string hashSum(string text) => Convert.ToHexStringLower(ValueCipher.Md5(Encoding.UTF8.GetBytes(text)));

    static string Encrypt(string key, string value) =>
        Convert.ToBase64String(cipher.Encrypt(getEncryptionPassword(key), Encoding.Unicode.GetBytes(value)));

    static bool TryGetString(string key, out string value)
    {
        value = "";
        if (!PlayerPrefs.HasKey(key)) return false;
        if (!encrypted.Value)
        {
            if (PlayerPrefs.Store.GetRaw(key) is not string plain) return false;
            value = plain;
            return true;
        }
        if (PlayerPrefs.Store.TryGetPlain(key, out int number, out var known))
        {
            value = known ?? number.ToString(Invariant);
            return true;
        }
        var stored = PlayerPrefs.GetString(key, "");
        var text = Decrypt(key, stored);
        if (text == null) return false;
        PlayerPrefs.Store.RememberPlain(key, stored, text, encrypt);
        value = text;
        return true;
    }

    static bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!encrypted.Value)
        {
            if (PlayerPrefs.Store.GetRaw(key) is not int native) return false;
            value = native;
            return true;
        }
        if (PlayerPrefs.Store.TryGetPlain(key, out value, out var plain) && plain == null) return true;
        return TryGetString(key, out var s) && int.TryParse(s, NumberStyles.AllowLeadingSign, Invariant, out value);
    }

    static bool TryParseDouble(string? text, out double value)
    {
        value = 0;
        return !string.IsNullOrEmpty(text) && double.TryParse(text, NumberStyles.Float, Invariant, out value) && double.IsFinite(value);
    }
}
