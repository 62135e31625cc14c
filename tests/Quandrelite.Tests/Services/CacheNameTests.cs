/*
 * These tests pin down how a picture's address becomes a file name in the local cache. The
 * constructor opens the preferences in a scratch folder, and the cache folder is expected directly
 * beneath it. A plain last segment is kept as the name; anything else becomes 64 hexadecimal
 * digits.
 */
using Quandrelite.Engine;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Services;

public sealed class CacheNameTests : PrefsTestBase
{
    readonly ScratchFolder folder = new();

    public CacheNameTests() => PlayerPrefs.Open(folder.File("prefs.txt"));

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Marks rows that expect some 64-digit lowercase hash, whose exact value is not compared.
    /// </summary>
    const string Hashed = "(hash)";

    /// <summary>
    /// The query and fragment are dropped and percent escapes decoded before the name is judged. So
    /// "..%2F..%2Fprefs.txt" decodes to a segment containing slashes and is hashed, while "%zz" is
    /// no valid escape and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("http://h/a/b.png?x=1#top", "b.png")]
    [InlineData("https://h/pics/my%20face.jpg", "my face.jpg")]
    [InlineData("http://h/42/picture?g&width=100&redirect=false", "picture")]
    [InlineData("/home/someone/ada.png", "ada.png")]
    [InlineData("../../prefs.txt", "prefs.txt")] // the cache's own prefs.txt, not the saves
    [InlineData("http://h/a/%zz", "%zz")]
    [InlineData("http://h/", Hashed)]
    [InlineData("http://h", Hashed)]
    [InlineData("", Hashed)]
    [InlineData("http://h/a/..", Hashed)]
    [InlineData("http://h/a/%2E", Hashed)]
    [InlineData("http://h/a/%2e%2e", Hashed)]
    [InlineData("..", Hashed)]
    [InlineData("http://h/a/..%2F..%2Fprefs.txt", Hashed)]
    [InlineData("http://h/a/..%5C..%5Cprefs.txt", Hashed)]
    [InlineData("http://h/a/x%00y.png", Hashed)]
    [InlineData("http://h/a/line%0Abreak.png", Hashed)]
    public void A_cache_name_is_the_last_segment_when_it_is_a_plain_file_name_and_a_hash_otherwise(string url, string expected)
    {
        var path = CUtils.GetLocalPath(url)!;

        string cache = Path.Combine(folder.Path, CUtils.PICTURE_CACHE_FOLDER);
        // Resolving the full path first means a name that climbs out with ".." would show up as a
        // different folder.
        Assert.Equal(cache, Path.GetDirectoryName(Path.GetFullPath(path)));
        string name = Path.GetFileName(path);
        if (expected == Hashed) Assert.Matches("^[0-9a-f]{64}$", name);
        else Assert.Equal(expected, name);
    }

    [Fact]
    public void A_name_over_a_hundred_characters_is_hashed_and_each_address_has_its_own_hash()
    {
        // The limit is inclusive: 100 characters are kept, and 101 are hashed.
        string hundred = new('a', 100);
        Assert.Equal(hundred, CUtils.CacheFileName("http://h/" + hundred));
        Assert.Matches("^[0-9a-f]{64}$", CUtils.CacheFileName("http://h/" + hundred + "a"));
        // Both addresses end in "..", so differing hashes show that more than the last segment is
        // hashed.
        Assert.NotEqual(CUtils.CacheFileName("http://h/a/.."), CUtils.CacheFileName("http://g/a/.."));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_cached()
    {
        PlayerPrefs.UseMemory();
        Assert.Null(CUtils.GetLocalPath("http://h/a.png"));
        Assert.False(CUtils.IsCacheExists("http://h/a.png"));
    }
}
