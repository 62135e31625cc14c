/*
 * Turns a friends JSON text into stored records, and reads back those who may be invited. Parse
 * hands the document to a Reader, which either returns complete Contents or throws at the first
 * fault; Parse turns that into an error message and stores nothing. Write takes the Contents,
 * clears the old record and saves the new one through FaceController and CPlayerPrefs. A friend's
 * position in the list becomes its index in the stored levels, avatar addresses and scores, so
 * that order must be kept throughout.
 */
using System.Globalization;
using System.Text.Json;
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Services;

/// <summary>
/// Where the friends come from on the desktop: a JSON file that the player (or a client of a
/// social network) provides. It is checked whole before anything is stored, then written through
/// <see cref="FaceController"/> as a client would; the friends who may be invited are kept beside it.
/// </summary>
public static class FriendsFile
{
    /// <summary>The invitable friends, as JSON.</summary>
    public const string INVITABLE_FRIENDS = "invitable_friends";

    public const int MAX_FILE_BYTES = 1024 * 1024;
    /// <summary>
    /// The longest id or name, counted in chars after trimming.
    /// </summary>
    public const int MAX_TEXT = 64;
    /// <summary>
    /// Applied to the address as written, before a relative path is joined to the folder, so the
    /// stored path can be longer.
    /// </summary>
    public const int MAX_ADDRESS = 2048;

    /// <summary>
    /// An empty avatar or score list means the file gave none, and Write then leaves that key
    /// unset.
    /// </summary>
    public sealed record Me(string avatar, List<int> scores);

    /// <summary>
    /// Only avatar, level and scores are stored by Write; id and name are checked while parsing but
    /// not saved.
    /// </summary>
    public sealed record Friend(string id, string name, string avatar, int level, List<int> scores);

    /// <summary>
    /// Saved whole as JSON, so renaming a member can make records already stored unreadable to
    /// ReadInvitable.
    /// </summary>
    public sealed record Invitable(string id, string name, string avatar);

    public sealed record Contents(Me me, List<Friend> friends, List<Invitable> invitable);

    /// <summary>
    /// Reads a friends file. Relative picture paths are taken from <paramref name="folder"/>, the
    /// file's own folder. Null, with a message that names the faulty field, when the file is not valid.
    /// </summary>
    public static Contents? Parse(string json, string folder, out string? error)
    {
        try
        {
            // The elements are only usable until the document is disposed, so the Reader copies
            // everything into strings, ints and lists. A valid file nests four deep (root,
            // friends, one friend, scores); nesting beyond MaxDepth ends as a JsonException.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = 8,
            });
            var reader = new Reader(folder);
            var contents = reader.ReadContents(document.RootElement);
            error = null;
            return contents;
        }
        catch (JsonException e)
        {
            error = $"not valid JSON: {e.Message}";
            return null;
        }
        catch (FriendsFileException e)
        {
            // The message already starts with the faulty field's path, put there by Fault.
            error = e.Message;
            return null;
        }
        catch (InvalidOperationException)
        {
            // a field's name written with a lone surrogate (\ud800) cannot be read as text
            error = "not valid JSON: a name holds a lone surrogate";
            return null;
        }
    }

    /// <summary>Replaces the stored friends with <paramref name="contents"/>; the levels count as moved on today.</summary>
    public static void Write(Contents contents)
    {
        // Scores have one key per friend index, so going from five friends to two without clearing
        // would leave the scores of indexes 2 to 4 behind. Clearing also lets the steps below skip
        // whatever is empty.
        Clear();
        var friends = contents.friends;
        // With no friends the levels key stays absent, and ChangeFriendLevels and the map both
        // stop at an empty level text.
        if (friends.Count > 0)
        {
            FaceController.SetFriendLevels(CUtils.BuildStringFromCollection(friends.Select(f => f.level), '|'));
            FaceController.SetFriendAvatarUrls(CUtils.BuildStringFromCollection(friends.Select(f => f.avatar), '|'));
            for (int i = 0; i < friends.Count; i++) FaceController.SetFriendScores(i, CUtils.BuildStringFromCollection(friends[i].scores, '|'));
            // fresh levels: the daily step must not move them again on the day they arrive
            CPlayerPrefs.SetInt(FaceController.DAYCHANGE_LEVEL, LocalClock.Now.DayOfYear);
        }
        if (contents.me.avatar != "") FaceController.SetMyAvatarUrl(contents.me.avatar);
        if (contents.me.scores.Count > 0) FaceController.SetMyScores(CUtils.BuildStringFromCollection(contents.me.scores, '|'));
        if (contents.invitable.Count > 0) CPlayerPrefs.SetString(INVITABLE_FRIENDS, JsonSerializer.Serialize(contents.invitable, FriendsJson.Default.ListInvitable));
    }

    /// <summary>Forgets every friend, the player's own avatar and scores, and the invitable friends.</summary>
    public static void Clear()
    {
        string[] keys =
        {
            FaceController.FRIENDS_LEVELS, FaceController.FRIENDS_AVATAR_URLS, FaceController.MY_SCORES,
            FaceController.MY_AVATAR_URL, FaceController.DAYCHANGE_LEVEL, FaceController.INVITABLE_OFFSET, INVITABLE_FRIENDS,
        };
        foreach (var key in keys) CPlayerPrefs.DeleteKey(key);
        // The number of friends stored earlier is not known here, so their score keys are found by
        // prefix. ToList finishes the walk over the keys before the first deletion, so the store
        // is not changed while being enumerated.
        foreach (var key in PlayerPrefs.Store.Keys.Where(k => k.StartsWith(FaceController.FRIENDS_SCORES, StringComparison.Ordinal)).ToList())
            CPlayerPrefs.DeleteKey(key);
    }

    /// <summary>The stored friends who may be invited, in the file's order; none when there are none or the record is damaged.</summary>
    public static List<InvitableFriend> ReadInvitable()
    {
        string json = CPlayerPrefs.GetString(INVITABLE_FRIENDS, "");
        if (json == "") return new List<InvitableFriend>();
        try
        {
            // A stored JSON null gives an empty list. Entries that are null or lack an id or name
            // are dropped one by one, while a missing avatar becomes "".
            var entries = JsonSerializer.Deserialize(json, FriendsJson.Default.ListInvitable) ?? new List<Invitable>();
            return entries.Where(e => e is { id: not null, name: not null })
                .Select(e => new InvitableFriend(e.id, e.name, e.avatar ?? "")).ToList();
        }
        catch (JsonException)
        {
            Log.Error($"friends: the stored {INVITABLE_FRIENDS} is damaged; nobody is listed");
            return new List<InvitableFriend>();
        }
    }

    /// <summary>
    /// Carries a fault from any depth of the Reader up to Parse, which catches it.
    /// </summary>
    sealed class FriendsFileException(string message) : Exception(message);

    /// <summary>Walks the document, naming the path of the first field that is wrong.</summary>
    sealed class Reader(string folder)
    {
        public Contents ReadContents(JsonElement root)
        {
            Expect(root, JsonValueKind.Object, "the file", "an object with \"me\", \"friends\" and \"invitable\"");
            // Unknown names are refused, so a misspelt "freinds" is reported instead of being read
            // as a file without friends.
            OnlyFields(root, "", "me", "friends", "invitable");
            var me = new Me("", new List<int>());
            if (root.TryGetProperty("me", out var m))
            {
                Expect(m, JsonValueKind.Object, "me", "an object");
                OnlyFields(m, "me.", "avatar", "scores");
                me = new Me(m.TryGetProperty("avatar", out var a) ? Picture(a, "me.avatar") : "",
                    m.TryGetProperty("scores", out var s) ? Scores(s, "me.scores") : new List<int>());
            }

            var friends = new List<Friend>();
            if (root.TryGetProperty("friends", out var f))
            {
                Expect(f, JsonValueKind.Array, "friends", "a list");
                if (f.GetArrayLength() > CommonConst.MAX_FRIEND_IN_MAP)
                    throw Fault("friends", $"at most {CommonConst.MAX_FRIEND_IN_MAP} friends, not {f.GetArrayLength()}");
                int i = 0;
                foreach (var e in f.EnumerateArray())
                {
                    // Counts from 0, as the stored index does, and prefixes every message about
                    // this friend.
                    string at = $"friends[{i++}]";
                    Expect(e, JsonValueKind.Object, at, "an object");
                    OnlyFields(e, at + ".", "id", "name", "avatar", "level", "scores");
                    // Arguments are evaluated left to right, so the first fault reported follows
                    // the order id, name, avatar, level, scores.
                    friends.Add(new Friend(Id(Required(e, "id", at), at + ".id"), Text(Required(e, "name", at), at + ".name"),
                        Picture(Required(e, "avatar", at), at + ".avatar"), Level(Required(e, "level", at), at + ".level"),
                        e.TryGetProperty("scores", out var s) ? Scores(s, at + ".scores") : new List<int>()));
                }
            }

            var invitable = new List<Invitable>();
            if (root.TryGetProperty("invitable", out var v))
            {
                Expect(v, JsonValueKind.Array, "invitable", "a list");
                if (v.GetArrayLength() > CommonConst.MAX_INVITE_FRIEND)
                    throw Fault("invitable", $"at most {CommonConst.MAX_INVITE_FRIEND} friends, not {v.GetArrayLength()}");
                // Ids are compared exactly, after Id has made them text: "a" and "A" differ, but
                // the number 7 and the text "7" are the same id.
                var ids = new HashSet<string>(StringComparer.Ordinal);
                int i = 0;
                foreach (var e in v.EnumerateArray())
                {
                    string at = $"invitable[{i++}]";
                    Expect(e, JsonValueKind.Object, at, "an object");
                    OnlyFields(e, at + ".", "id", "name", "avatar");
                    string id = Id(Required(e, "id", at), at + ".id");
                    // the recipients are joined with commas
                    if (id.Contains(',')) throw Fault(at + ".id", "must not hold a comma");
                    if (!ids.Add(id)) throw Fault(at + ".id", $"{id} is listed twice");
                    invitable.Add(new Invitable(id, Text(Required(e, "name", at), at + ".name"),
                        e.TryGetProperty("avatar", out var a) ? Picture(a, at + ".avatar") : ""));
                }
            }
            return new Contents(me, friends, invitable);
        }

        /// <summary>
        /// JSON null is a kind of its own, so "me": null is a fault, whereas leaving "me" out is
        /// allowed.
        /// </summary>
        static void Expect(JsonElement e, JsonValueKind kind, string at, string what)
        {
            if (e.ValueKind != kind) throw Fault(at, $"must be {what}");
        }

        /// <summary>
        /// Needs an object, so Expect must run first. Names match by exact case: "Name" is refused
        /// where "name" is allowed.
        /// </summary>
        static void OnlyFields(JsonElement e, string prefix, params string[] allowed)
        {
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0) throw Fault(prefix + p.Name, "is not a field of the friends file");
        }

        static JsonElement Required(JsonElement e, string field, string at) =>
            e.TryGetProperty(field, out var value) ? value : throw Fault($"{at}.{field}", "is missing");

        static string Text(JsonElement e, string at, int max = MAX_TEXT)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fault(at, "must be text");
            string s;
            // The kind is known to be a string, so GetString cannot give null. Catching the lone
            // surrogate here lets the message name the field; Parse's own catch could not.
            try { s = e.GetString()!.Trim(); }
            catch (InvalidOperationException) { throw Fault(at, "must be valid text (it holds a lone surrogate)"); }
            if (s.Length == 0) throw Fault(at, "must not be empty");
            if (s.Length > max) throw Fault(at, $"is longer than {max} characters");
            // Runs after Trim, so a trailing newline is dropped quietly while a tab inside the
            // text is a fault.
            if (s.Any(char.IsControl)) throw Fault(at, "must not hold control characters");
            // lists are stored with | between their items
            if (s.Contains('|')) throw Fault(at, "must not hold |");
            return s;
        }

        /// <summary>Ids are text; a whole number is taken as its digits.</summary>
        static string Id(JsonElement e, string at) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n) && n >= 0 ? n.ToString(CultureInfo.InvariantCulture) : Text(e, at);

        /// <summary>
        /// Web and file: addresses are kept as written; a path is made absolute, so "pics/ann.png"
        /// in folder /home/ann becomes /home/ann/pics/ann.png. The folder must itself be a full
        /// path, as GetFullPath requires.
        /// </summary>
        string Picture(JsonElement e, string at)
        {
            string s = Text(e, at, MAX_ADDRESS);
            if (s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || s.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
                return Uri.TryCreate(s, UriKind.Absolute, out var web) && web.Host != "" ? s : throw Fault(at, $"{s} is not a web address");
            // Web addresses have already returned above, so a null path here comes with a refusal,
            // such as for ftp: or a file: address on another host.
            string? path = CUtils.LocalPicturePath(s, out var refusal);
            if (refusal != null || path == null) throw Fault(at, $"use an http or https address, a file: address or a path ({refusal})");
            // A relative path must be resolved now: LoadPicture gets only the stored text and
            // would take it from the process's current directory.
            return s.StartsWith("file:", StringComparison.OrdinalIgnoreCase) ? s : Path.GetFullPath(path, folder);
        }

        static int Level(JsonElement e, string at)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // fraction such as 2.5 makes it return false, which is reported the same way.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int level) || level < 1 || level > Const.MAX_LEVEL)
                throw Fault(at, $"must be a whole number from 1 to {Const.MAX_LEVEL}");
            return level;
        }

        /// <summary>
        /// Position stands for level: in [300, 0, 150] the score of level 3 is 150, at index 2. An
        /// unplayed level in between therefore needs a 0, and an empty list is accepted.
        /// </summary>
        static List<int> Scores(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Array, at, "a list of whole numbers");
            if (e.GetArrayLength() > Const.MAX_LEVEL) throw Fault(at, $"at most {Const.MAX_LEVEL} scores, one a level, not {e.GetArrayLength()}");
            var scores = new List<int>();
            int i = 0;
            foreach (var s in e.EnumerateArray())
            {
                // The path reaches down to the item, for example friends[2].scores[4].
                if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out int score) || score < 0)
                    throw Fault($"{at}[{i}]", "must be a whole number, 0 or more");
                scores.Add(score);
                i++;
            }
            return scores;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw Fault(...)
        /// inside conditional expressions.
        /// </summary>
        static FriendsFileException Fault(string at, string problem) => new($"{at}: {problem}");
    }
}
