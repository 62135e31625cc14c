/*
 * Pins down how preferences are stored and what happens when a stored value can't be used. Values
 * go through CPlayerPrefs, while Store gives the tests the raw entry beneath it, so they can
 * inspect what was written or plant something broken. With the cipher on, ints, bools, floats,
 * longs and strings become encrypted Base64 text under a readable key; doubles stay plain text.
 * Encrypted and Flip build valid and damaged entries for the failure cases.
 */
using System.Security.Cryptography;
using System.Text;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Progress;

public sealed class CPlayerPrefsTests : PrefsTestBase
{
    [Fact]
    public void An_empty_store_returns_every_default()
    {
        Assert.Equal(1, CPlayerPrefs.GetInt("current_level", 1));
        // Without a default argument the getters fall back to zero or the empty string.
        Assert.Equal(0, CPlayerPrefs.GetInt("current_level"));
        Assert.Equal("none", CPlayerPrefs.GetString("level_data_1_1", "none"));
        Assert.Equal("", CPlayerPrefs.GetString("level_data_1_1"));
        Assert.True(CPlayerPrefs.GetBool("sound", true));
        Assert.Equal(2.5f, CPlayerPrefs.GetFloat("volume", 2.5f));
        Assert.Equal(long.MaxValue, CPlayerPrefs.GetLong("score", long.MaxValue));
        Assert.Equal(0d, CPlayerPrefs.GetDouble("show_ads_time"));
        Assert.Equal(-3.25, CPlayerPrefs.GetDouble("show_ads_time", -3.25));
        Assert.False(CPlayerPrefs.HasKey("current_level"));
    }

    [Fact]
    public void An_int_is_stored_as_base64_of_the_cipher_over_its_utf16_text_under_the_readable_key()
    {
        CPlayerPrefs.SetInt("current_level", 7);

        // GetRaw returns the entry as the store holds it, so its type shows too: a string here,
        // not a native int.
        var stored = Store.GetRaw("current_level");
        var text = Assert.IsType<string>(stored);
        var bytes = Convert.FromBase64String(text);
        // Repeats the read path by hand: Base64 to bytes, then decryption with the password
        // derived from this key. What remains is the number's text in UTF-16, two bytes for "7".
        var plain = new ValueCipher().Decrypt(CPlayerPrefs.getEncryptionPassword("current_level"), bytes);
        Assert.Equal(Encoding.Unicode.GetBytes("7"), plain);
        Assert.Equal(7, CPlayerPrefs.GetInt("current_level", 1));
    }

    [Fact]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "the saves' format is what it checks")]
    public void The_password_is_the_lower_case_md5_of_key_and_salt()
    {
        // The key name is part of the hashed text, so each key gets its own password. MD5 gives 16
        // bytes, hence 32 hex digits.
        var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("hint" + PrefsSettings.DEFAULT_SALT)));

        var password = CPlayerPrefs.getEncryptionPassword("hint");

        Assert.Equal(expected, password);
        Assert.Matches("^[0-9a-f]{32}$", password);
    }

    [Fact]
    public void Values_written_by_an_earlier_build_still_decrypt()
    {
        // Written by the prefs command; a change of salt, key derivation or text encoding breaks every save.
        Store.SetString("current_level", "uwItYEDOXSsTgRn68gQ0vU+XRlga5eZNlX9enSLq");
        Store.SetString("level_data_2_7", "gbAOkjyP/D7sn557CiOZ75NwYcm97KW57vo9PNP0XKrf6uxQnHjgN9ogd5XRlx5bZ5qOgY0a7mLbgIVskDAjBpoYdg9oRPAw2ZPwkEBuhFQlNMPrYSlUP0rYow5Q6/UhIqbcQo39+rg1Kgv9i4LqDUAqYs11NV8Jc9cMTQ==");

        Assert.Equal(7, CPlayerPrefs.GetInt("current_level"));
        Assert.Equal("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"}]}", CPlayerPrefs.GetString("level_data_2_7"));
    }

    [Fact]
    public void Every_type_reads_back_what_was_written()
    {
        CPlayerPrefs.SetInt("i", int.MinValue);
        // Covers accents, a tab, a line break and a character that takes two UTF-16 units, any of
        // which a narrower text encoding or a line-based format could damage.
        CPlayerPrefs.SetString("s", "ünï\tcødé\n𝄞");
        CPlayerPrefs.SetString("empty", "");
        CPlayerPrefs.SetBool("b", true);
        CPlayerPrefs.SetFloat("f", 0.1f);
        CPlayerPrefs.SetLong("l", long.MinValue);
        CPlayerPrefs.SetDouble("d", 1_718_452_800.123456789);

        Assert.Equal(int.MinValue, CPlayerPrefs.GetInt("i"));
        Assert.Equal("ünï\tcødé\n𝄞", CPlayerPrefs.GetString("s"));
        // An empty string that was stored is a real value and must not be mistaken for a missing
        // key.
        Assert.Equal("", CPlayerPrefs.GetString("empty", "default"));
        Assert.True(CPlayerPrefs.GetBool("b", false));
        Assert.Equal(0.1f, CPlayerPrefs.GetFloat("f"));
        Assert.Equal(long.MinValue, CPlayerPrefs.GetLong("l"));
        Assert.Equal(1_718_452_800.123456789, CPlayerPrefs.GetDouble("d"));
        // "d" is left out because a double takes the plain text path instead of the cipher.
        Assert.All(new[] { "i", "s", "empty", "b", "f", "l" }, k => Assert.IsType<string>(Store.GetRaw(k)));
    }

    [Fact]
    public void One_value_has_a_different_stored_text_under_each_key_and_each_write()
    {
        // Two things are told apart here: the same number under two keys, and the same number
        // written twice under one key. The second can differ only if encryption adds something new
        // at each write, so stored texts can't be compared to see whether values are equal.
        CPlayerPrefs.SetInt("unlocked_level_world_1", 5);
        CPlayerPrefs.SetInt("unlocked_level_world_2", 5);
        var first = Store.GetString("unlocked_level_world_1");
        CPlayerPrefs.SetInt("unlocked_level_world_1", 5);

        Assert.NotEqual(first, Store.GetString("unlocked_level_world_2"));
        Assert.NotEqual(first, Store.GetString("unlocked_level_world_1"));
        Assert.NotEqual("5", first);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_exactly_when_the_stored_number_is_1(int stored, bool expected)
    {
        // SetBool can express just two states, so 2 and -1 are planted with SetInt. That works
        // because bools and ints share one stored form.
        if (stored is 0 or 1) CPlayerPrefs.SetBool("received_gift_1_3", stored == 1);
        else CPlayerPrefs.SetInt("received_gift_1_3", stored);

        // The default passed is the opposite of the expected answer, so falling back to it would
        // fail the test. For a stored 2 the result must be false even though the default is true.
        Assert.Equal(expected, CPlayerPrefs.GetBool("received_gift_1_3", !expected));
    }

    [Theory]
    [InlineData(1_718_452_800.5)]
    [InlineData(0.30000000000000004)]
    [InlineData(double.Epsilon)]
    [InlineData(-0.0)]
    [InlineData(1e300)]
    public void A_double_is_plain_round_trip_text_and_reads_back_bit_for_bit(double t)
    {
        CPlayerPrefs.SetDouble("show_ads_time", t);

        // The invariant culture keeps the decimal point the same on every machine, and round-trip
        // text keeps every digit needed to rebuild the number.
        Assert.Equal(t.ToString("R", System.Globalization.CultureInfo.InvariantCulture), Store.GetString("show_ads_time"));
        Assert.True(CPlayerPrefs.HasKey("show_ads_time"));
        // Bits are compared because -0.0 and 0.0 count as equal numbers, so a lost sign would go
        // unnoticed otherwise.
        Assert.Equal(BitConverter.DoubleToInt64Bits(t), BitConverter.DoubleToInt64Bits(CPlayerPrefs.GetDouble("show_ads_time")));
    }

    /// <summary>
    /// This helper has no default to give, so junk becomes 0, whereas GetDouble hands back the
    /// caller's default for the same kind of text.
    /// </summary>
    [Theory]
    [InlineData("", 0d)]
    [InlineData(null, 0d)]
    [InlineData("12.5", 12.5)]
    [InlineData("1E+15", 1e15)]
    [InlineData("not a number", 0d)]
    public void StringToDouble_reads_empty_and_junk_as_zero(string? text, double expected)
    {
        Assert.Equal(expected, CPlayerPrefs.StringToDouble(text));
    }

    /// <summary>Stored texts that cannot be used; each must read as the caller's default.</summary>
    public static TheoryData<string, Action<KeyValueStore>> UnusableValues() => new()
    {
        { "not base64", s => s.SetString("k", "***not base64***") },
        { "too short for the cipher", s => s.SetString("k", Convert.ToBase64String(new byte[10])) },
        { "random bytes", s => s.SetString("k", Convert.ToBase64String(RandomNumberGenerator.GetBytes(40))) },
        { "one byte changed", s => s.SetString("k", Flip(Encrypted("k", "42"), 20)) },
        { "written for another key", s => s.SetString("k", Encrypted("other", "42")) },
        { "a native int", s => s.SetInt("k", 42) },
        { "a native float", s => s.SetFloat("k", 42f) },
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void A_value_that_does_not_decode_authenticate_or_parse_reads_as_the_default(string what, Action<KeyValueStore> plant)
    {
        plant(Store);

        // HasKey says only that an entry exists, not that it can be read, so it stays true for
        // each of these values.
        Assert.True(CPlayerPrefs.HasKey("k"), what);
        Assert.Equal(-9, CPlayerPrefs.GetInt("k", -9));
        // Asking with both defaults shows the answer follows the caller; a fixed true or false
        // would fail one of the two lines.
        Assert.True(CPlayerPrefs.GetBool("k", true));
        Assert.False(CPlayerPrefs.GetBool("k", false));
        Assert.Equal(-9f, CPlayerPrefs.GetFloat("k", -9f));
        Assert.Equal(-9L, CPlayerPrefs.GetLong("k", -9L));
        Assert.Equal("dflt", CPlayerPrefs.GetString("k", "dflt"));
    }

    [Fact]
    public void A_text_that_is_not_a_number_reads_as_the_default_number()
    {
        // Decryption succeeds here and only number parsing fails, so the string getter still
        // returns the text while the number getters use their defaults.
        Store.SetString("k", Encrypted("k", "forty-two"));

        Assert.Equal("forty-two", CPlayerPrefs.GetString("k"));
        Assert.Equal(-9, CPlayerPrefs.GetInt("k", -9));
        Assert.True(CPlayerPrefs.GetBool("k", true));
        Assert.Equal(-9f, CPlayerPrefs.GetFloat("k", -9f));
        Assert.Equal(-9L, CPlayerPrefs.GetLong("k", -9L));
    }

    [Fact]
    public void A_double_that_does_not_parse_reads_as_the_default()
    {
        Store.SetString("show_ads_time", "yesterday");
        // A native int isn't converted: the reader expects text, so the result is the default and
        // not 5.
        Store.SetInt("rewarded_video_time", 5);

        Assert.Equal(-1d, CPlayerPrefs.GetDouble("show_ads_time", -1d));
        Assert.Equal(-1d, CPlayerPrefs.GetDouble("rewarded_video_time", -1d));
    }

    [Fact]
    public void A_value_tampered_with_in_the_saved_file_reads_as_default_and_the_rest_survive()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("prefs.txt");
        // Switches the preferences to a real file. Save must come before the file is opened a
        // second time below, or that copy would lack the two values.
        PlayerPrefs.Open(path);
        CPlayerPrefs.SetInt("hint", 5);
        CPlayerPrefs.SetInt("coins", 1000);
        Assert.True(CPlayerPrefs.Save());

        // Someone edits the file with a tool that keeps it well-formed: one value altered, two swapped.
        var file = KeyValueStore.Open(path);
        var hint = file.GetString("hint");
        file.SetString("hint", Flip(hint, 30));
        // The copies are intact but sit under new names. The password depends on the key, so
        // "coins2" and "hint2" can't be decrypted and read as -1.
        file.SetString("coins2", file.GetString("coins"));
        file.SetString("hint2", hint);
        Assert.True(file.Save());

        // Opening again replaces the values held in memory, so the reads below see the edited
        // file.
        PlayerPrefs.Open(path);
        Assert.Equal(3, CPlayerPrefs.GetInt("hint", 3));
        Assert.Equal(1000, CPlayerPrefs.GetInt("coins"));
        Assert.Equal(-1, CPlayerPrefs.GetInt("coins2", -1));
        Assert.Equal(-1, CPlayerPrefs.GetInt("hint2", -1));
        // Falling back to a default is silent: unusable values leave nothing in the log.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void With_the_cipher_off_ints_are_native_and_texts_plain()
    {
        // Turns encryption off for the writes and reads that follow, until it is turned on again
        // below.
        CPlayerPrefs.useRijndael(false);
        CPlayerPrefs.SetInt("editor_rows", 7);
        CPlayerPrefs.SetBool("flag", true);
        CPlayerPrefs.SetString("name", "plain");
        CPlayerPrefs.SetFloat("f", 1.5f);

        Assert.Equal(7, Store.GetRaw("editor_rows"));
        Assert.Equal(1, Store.GetRaw("flag"));
        Assert.Equal("plain", Store.GetRaw("name"));
        // Floats have no native form here: they are stored as text even without the cipher, while
        // ints and bools are stored as native ints.
        Assert.Equal("1.5", Store.GetRaw("f"));
        Assert.Equal(7, CPlayerPrefs.GetInt("editor_rows"));
        Assert.True(CPlayerPrefs.GetBool("flag", false));
        Assert.Equal("plain", CPlayerPrefs.GetString("name"));
        Assert.Equal(1.5f, CPlayerPrefs.GetFloat("f"));

        CPlayerPrefs.useRijndael(true);
        // Entries written without the cipher aren't recognised once it is on, so changing the
        // setting makes existing values read as defaults.
        Assert.Equal(0, CPlayerPrefs.GetInt("editor_rows"));
        Assert.Equal("d", CPlayerPrefs.GetString("name", "d"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_remove_keys_of_every_type()
    {
        CPlayerPrefs.SetInt("a", 1);
        // The three keys cover encrypted and plain entries, since removal must not depend on how a
        // value was stored.
        CPlayerPrefs.SetDouble("b_time", 2);
        CPlayerPrefs.SetString("c", "3");

        CPlayerPrefs.DeleteKey("a");
        Assert.False(CPlayerPrefs.HasKey("a"));
        Assert.True(CPlayerPrefs.HasKey("b_time"));

        CPlayerPrefs.DeleteAll();
        Assert.Equal(0, Store.Count);
        Assert.Equal("x", CPlayerPrefs.GetString("c", "x"));
    }

    /// <summary>
    /// Builds an entry by the same steps a setter uses, but for any text, so a test can store
    /// something under a number's key that SetInt could not write.
    /// </summary>
    static string Encrypted(string key, string text) =>
        Convert.ToBase64String(new ValueCipher().Encrypt(CPlayerPrefs.getEncryptionPassword(key), Encoding.Unicode.GetBytes(text)));

    /// <summary>
    /// Changes the lowest bit of one byte and encodes again, so the text remains valid Base64 and
    /// only the cipher can notice. The index wraps at the length: with 32 bytes, index 40 changes
    /// byte 8.
    /// </summary>
    static string Flip(string base64, int index)
    {
        var bytes = Convert.FromBase64String(base64);
        bytes[index % bytes.Length] ^= 0x01;
        return Convert.ToBase64String(bytes);
    }
}
