/*
 * Feeds generated input to the readers of files and settings through CsCheck's Sample, which runs
 * a lambda once per generated value and fails the test when an assertion or other exception
 * escapes it. One group of tests throws arbitrary bytes at a reader and checks only what must hold
 * for any input; the other builds valid input, passes it through the reader and compares the
 * result with the generated values. Rounds of one test can share a path in the scratch folder and
 * so see what the round before left there, which is why sampling stays on a single thread.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

/// <summary>
/// Random inputs for every reader of what comes from outside (level records, the save file, friends
/// files, the remote settings): whatever the bytes, no exception escapes but the reader's own, no
/// read holds more than its cap, and a valid input always comes back as it was.
/// </summary>
public sealed class OutsideInputPropertyTests : PrefsTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so tests do not share this
    /// folder, but the rounds inside one test do.
    /// </summary>
    readonly ScratchFolder folder = new();

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Rounds per property. The arbitrary-byte tests that write no file themselves multiply this by
    /// five, giving 2000.
    /// </summary>
    const long Iterations = 400;

    /// <summary>Bytes of every kind, and texts made of the characters these formats are built from, so that the readers get past their first checks.</summary>
    static Gen<byte[]> Input(string alphabet, params string[] words) => Gen.OneOf(
        Gen.Byte.Array[0, 200],
        Gen.OneOf(Gen.Char[alphabet].Select(c => c.ToString()), Gen.OneOf<string>(words)).List[0, 60]
            .Select(parts => Encoding.UTF8.GetBytes(string.Concat(parts))));

    /// <summary>Texts without lone surrogates, which no file can hold.</summary>
    static readonly Gen<string> Text = Gen.Char.Where(c => !char.IsSurrogate(c)).Array[0, 12].Select(cs => new string(cs));

    [Fact]
    public void A_read_holds_at_most_its_cap_and_says_whether_that_was_all()
    {
        var path = folder.File("file");
        // Both numbers come from the same range, so the file may be shorter than, equal to or
        // longer than the cap. With size 5 and cap 3 the read gives 3 bytes and whole is false;
        // with size 3 and cap 3 it gives 3 bytes and whole is true.
        Gen.Select(Gen.Int[0, 3000], Gen.Int[0, 3000]).Sample((size, cap) =>
        {
            File.WriteAllBytes(path, new byte[size]);
            var bytes = RegularFile.ReadPrefix(path, cap, out bool whole);
            Assert.Equal(Math.Min(size, cap), bytes.Length);
            Assert.Equal(size <= cap, whole);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void A_level_record_of_any_bytes_is_read_or_refused_with_its_own_fault()
    {
        // The doubled backslash puts the six characters of a JSON escape into the input, so a lone
        // surrogate appears only once the JSON is decoded. The long run of nines is a number too
        // large for an int.
        Input("{}[]\":,|-r0123456789 \\u", "\"positions\"", "\"pieces\"", "\\ud800", "\\u0030", "null", "99999999999").Sample(bytes =>
        {
            // Only these two exception types count as a refusal; anything else a stage throws
            // escapes the lambda and fails the sample.
            try
            {
                var text = RegularFile.DecodeText("record", bytes);
                LevelParser.Parse(GameLevel.FromJson(text));
            }
            catch (Exception e) when (e is IOException or LevelFormatException) { }
        }, iter: Iterations * 5, threads: 1);
    }

    /// <summary>
    /// Raw string literals keep the escapes as plain characters, so the text given to FromJson
    /// holds no surrogate until its strings are decoded. One case has a high surrogate in
    /// positions, the other a low one in pieces.
    /// </summary>
    [Theory]
    [InlineData("""{"positions": "0,0|\ud800", "pieces": ""}""")]
    [InlineData("""{"positions": "0,0|", "pieces": "\udc00"}""")]
    public void A_level_record_with_a_lone_surrogate_is_refused(string json) =>
        Assert.Throws<LevelFormatException>(() => GameLevel.FromJson(json));

    [Fact]
    public void A_valid_level_record_reads_back_as_it_was_written()
    {
        var cell = Gen.Select(Gen.Int[0, LevelParser.MAX_COORDINATE], Gen.Int[0, LevelParser.MAX_COORDINATE]);
        // A piece is one to six distinct cells, then its bottom position, then whether it is
        // extra.
        var piece = Gen.Select(cell.ArrayUnique[1, 6], cell, Gen.Bool);
        Gen.Select(cell.ArrayUnique[0, 20], piece.Array[0, 6]).Sample((cells, pieces) =>
        {
            // Each cell of a piece is followed by a dash, so the last pair before the optional
            // "-r" is the bottom position. Cells (0,0) and (0,1) with bottom (2,3) and the extra
            // flag become "0,0-0,1-2,3-r|". No cells or no pieces give an empty string, which must
            // parse too.
            var record = new GameLevel
            {
                positions = string.Concat(cells.Select(c => $"{c.Item1},{c.Item2}|")),
                pieces = string.Concat(pieces.Select(p => string.Concat(p.Item1.Select(c => $"{c.Item1},{c.Item2}-")) + $"{p.Item2.Item1},{p.Item2.Item2}" + (p.Item3 ? "-r" : "") + "|")),
            };
            var path = folder.File("Level_1.json");
            RegularFile.WriteAllText(path, record.ToJson());

            var data = LevelParser.Parse(GameLevel.FromJson(RegularFile.ReadAllText(path, Resources.MaxFileBytes)));

            Assert.Equal(cells.Select(c => new Vec2(c.Item1, c.Item2)), data.entries.Select(e => e.cell));
            Assert.Equal(pieces.Length, data.pieces.Count);
            for (int i = 0; i < pieces.Length; i++)
            {
                Assert.Equal(pieces[i].Item1.Select(c => new Vec2(c.Item1, c.Item2)), data.pieces[i].cells);
                Assert.Equal(new Vec2(pieces[i].Item2.Item1, pieces[i].Item2.Item2), data.pieces[i].bottomPosition);
                Assert.Equal(pieces[i].Item3, data.pieces[i].isExtra);
            }
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void A_save_of_any_bytes_opens_and_keeps_only_entries_it_can_vouch_for()
    {
        var path = folder.File("prefs.txt");
        Input("\t\n\\ifs0123456789abcdef-.", "quandrelite-prefs 2\n", "quandrelite-prefs 1\n", "end\t", "hint", "\uFEFF", "\r\n", "NaN").Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            // Clears files of this pattern left by an earlier round, so they do not pile up in the
            // folder.
            foreach (var f in Directory.GetFiles(folder.Path, "prefs.txt.damaged-*")) File.Delete(f);
            var store = KeyValueStore.Open(path);
            // A text with n newlines has at most n + 1 lines, and no line may yield more than one
            // entry.
            Assert.True(store.Count <= bytes.Count(b => b == '\n') + 1);
            // What was kept is saved into a sound file that reads back whole.
            store.Save();
            Assert.Null(KeyValueStore.Open(path).LoadDamage);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Saved_values_read_back_as_they_were()
    {
        var path = folder.File("prefs.txt");
        // Values are boxed so that one dictionary can mix the three types and the switch below can
        // pick the setter by runtime type.
        var value = Gen.OneOf(Gen.Int.Select(i => (object)i), Gen.Float.Select(f => (object)f), Text.Select(s => (object)s));
        Gen.Dictionary(Text, value)[0, 20].Sample(values =>
        {
            var store = KeyValueStore.Open(path);
            // The file still holds the previous round's entries, which would otherwise survive and
            // upset the count.
            store.DeleteAll();
            foreach (var (k, v) in values)
                switch (v)
                {
                    case int i: store.SetInt(k, i); break;
                    case float f: store.SetFloat(k, f); break;
                    default: store.SetString(k, (string)v); break;
                }
            Assert.True(store.Save());

            // A second store is opened so that the values compared come from the file and not from
            // the first store's memory.
            var back = KeyValueStore.Open(path);

            Assert.Null(back.LoadDamage);
            Assert.Equal(values.Count, back.Count);
            foreach (var (k, v) in values) Assert.Equal(v, back.GetRaw(k));
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void A_friends_file_of_any_bytes_is_read_or_refused_with_a_message()
    {
        Input("{}[]\":,| 0123456789\\u/", "\"friends\"", "\"invitable\"", "\"me\"", "\"id\"", "\"name\"", "\"avatar\"", "\"level\"", "\"scores\"",
            "\"https://example.org/a.png\"", "\\ud800", "//", "/*").Sample(bytes =>
        {
            string text;
            // Bytes that cannot be decoded are a valid refusal and end the round before the parser
            // is reached.
            try { text = RegularFile.DecodeText("friends", bytes); }
            catch (IOException) { return; }
            var contents = FriendsFile.Parse(text, folder.Path, out var error);
            // Exactly one of the two is null: either contents or a message, never both and never
            // neither.
            Assert.True((contents == null) != (error == null));
        }, iter: Iterations * 5, threads: 1);
    }

    [Fact]
    public void A_valid_friends_file_reads_back_as_it_was_written()
    {
        // Names are trimmed and those made only of spaces dropped, so no expected name is empty or
        // has outer spaces.
        var name = Gen.Char["abcdefghijklmnopqrstuvwxyzÀéΩ "].Array[1, 20].Select(cs => new string(cs).Trim()).Where(s => s.Length > 0);
        var friend = Gen.Select(Gen.Int[0, 99999], name, Gen.Int[1, 60], Gen.Int[0, 1000].List[0, 60]);
        friend.List[0, 15].Sample(friends =>
        {
            // The index in front keeps ids distinct when the random numbers repeat: two friends
            // with 7 become "0-7" and "1-7".
            var json = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["friends"] = friends.Select((f, i) => new Dictionary<string, object>
                {
                    ["id"] = $"{i}-{f.Item1}",
                    ["name"] = f.Item2,
                    ["avatar"] = $"https://example.org/{i}.png",
                    ["level"] = f.Item3,
                    ["scores"] = f.Item4,
                }).ToList(),
            });
            var contents = FriendsFile.Parse(json, folder.Path, out var error);

            Assert.True(contents != null, error);
            Assert.Equal(friends.Count, contents.friends.Count);
            for (int i = 0; i < friends.Count; i++)
            {
                var f = contents.friends[i];
                Assert.Equal(($"{i}-{friends[i].Item1}", friends[i].Item2, friends[i].Item3), (f.id, f.name, f.level));
                Assert.Equal(friends[i].Item4, f.scores);
            }
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Remote_settings_of_any_bytes_store_only_what_is_text()
    {
        Input("{}[]\":, 0123456789\\u", "\"ba\"", "\"ia\"", "\"ri\"", "\\ud800", "\\udc00", "true", "null", "\uFEFF").Sample(bytes =>
        {
            var values = GTil.Parse(bytes, out var problem);
            Assert.True((values == null) != (problem == null));
            // A refused body has null values, and the empty fallback then makes the loop do
            // nothing.
            foreach (var (_, v) in values ?? []) Assert.DoesNotContain(v, char.IsSurrogate);
        }, iter: Iterations * 5, threads: 1);
    }

    [Fact]
    public void Valid_remote_settings_give_back_every_member()
    {
        Gen.Select(Text, Text, Gen.Int).Sample((ba, ri, ia) =>
        {
            // The extra member "zz" is absent from the expected list below, so the parser has to
            // leave it out. The number is expected back as invariant text, -5 as "-5", and the
            // entries in the order ba, ia, ri.
            var body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["ba"] = ba, ["ia"] = ia, ["ri"] = ri, ["zz"] = ba });
            var values = GTil.Parse(body, out var problem);
            Assert.Null(problem);
            Assert.Equal([("ba", ba), ("ia", ia.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("ri", ri)], values!);
        }, iter: Iterations, threads: 1);
    }
}
