/*
 * Runs the picture loader and its cache helpers against a loopback server, a temporary folder and
 * the decoded pixels of what comes back. Tests put a reply or a file in place, start a load
 * through Load, and step the host until the routine has finished. Loaded is the path for a picture
 * that must arrive, and AssertNothingDelivered the one for a picture that must not. Both read the
 * shared delivered list, which the callback fills, so a test that loads twice has to clear it in
 * between. The server's request count shows whether the cache or the network answered.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Tests.Platform;
using Xunit;

namespace Quandrelite.Tests.Services;

public sealed class PictureLoadingTests : FriendsFixture
{
    /// <summary>
    /// Has no behaviour of its own; it exists because a routine needs a component to run on.
    /// </summary>
    sealed class Owner : Behaviour { }

    readonly Owner owner;
    readonly List<Sprite> delivered = new();

    public PictureLoadingTests()
    {
        owner = new SceneObject("owner").AddComponent<Owner>();
        host.Step();
    }

    Routine Load(string url, bool useCached = true) =>
        owner.StartRoutine(CUtils.LoadPicture(url, delivered.Add, 100, 100, useCached));

    /// <summary>
    /// Expects exactly one delivery in the whole list, not one more than before, so a second call
    /// without delivered.Clear() fails. The log lines serve as the failure message because a
    /// refused load explains itself only there.
    /// </summary>
    Sprite Loaded(string url)
    {
        var routine = Load(url);
        Assert.True(StepUntilDone(() => routine.Finished), "the load never ended");
        Assert.True(delivered.Count == 1, string.Join("\n", Log.Lines));
        return delivered[0];
    }

    void AssertNothingDelivered(string url, string because)
    {
        var routine = Load(url);
        Assert.True(StepUntilDone(() => routine.Finished), "the load never ended");
        // The check for an empty list waits until after Linger, so a callback that came only after
        // the routine had finished would still be caught.
        Linger();
        Assert.Empty(delivered);
        Assert.Contains(Log.Lines, l => l.Contains(because));
    }

    public static TheoryData<string> Formats => new() { "png", "jpeg" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_web_picture_arrives_scaled_to_the_size_asked_cut_around_its_middle_and_is_cached(string format)
    {
        var bytes = format == "png" ? Png() : Jpeg;
        server.Serve("/pics/ada." + format, new LoopbackReply(200, bytes));

        // The query string is there to show that it stays out of the cache name: the file is
        // looked up below as plain "ada.png" or "ada.jpeg".
        var picture = Loaded(server.Url("/pics/ada." + format + "?size=large"));

        Assert.Equal((100, 100), (picture.width, picture.height));
        // the 40 × 20 picture is cut to its middle 20 × 20: red in the left half, blue in the right
        Assert.True(IsRed(picture, 20, 50), $"{PixelAt(picture, 20, 50)}");
        // The 20-pixel square is enlarged five times to 100, so x = 80 falls on column 16 of the
        // cut, in its right half, while x = 20 above falls on column 4, in its left half.
        Assert.True(IsBlue(picture, 80, 50), $"{PixelAt(picture, 80, 50)}");
        // The cache holds the bytes as the server sent them, not the cut and scaled picture, so
        // one cached file can serve any size asked for later.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(CacheFolder, "ada." + format)));
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_cached_picture_is_not_fetched_again_and_a_damaged_one_is()
    {
        server.Serve("/ada.png", new LoopbackReply(200, Png()));
        Loaded(server.Url("/ada.png"));
        delivered.Clear();
        Assert.NotNull(Loaded(server.Url("/ada.png")));
        Assert.Equal(1, server.Requests);

        // A file of the right name that does not decode must count as a miss: the loader asks the
        // server again, which makes two requests, and overwrites the bad file with the good bytes.
        File.WriteAllText(Path.Combine(CacheFolder, "ada.png"), "torn");
        delivered.Clear();
        Assert.NotNull(Loaded(server.Url("/ada.png")));
        Assert.Equal(2, server.Requests);
        Assert.Equal(Png(), File.ReadAllBytes(Path.Combine(CacheFolder, "ada.png")));
        // A leftover .tmp file would mean that a write to the cache had not been completed or
        // cleaned up.
        Assert.DoesNotContain(Directory.GetFiles(CacheFolder), f => f.EndsWith(".tmp"));
    }

    /// <summary>
    /// Each row gives a path, a reply and the words the log must hold. Both huge replies are one
    /// byte over the limit; the unsized one declares no length, so the limit can be noticed only by
    /// counting the body. The torn PNG keeps 40 bytes, which covers the 8-byte signature and the
    /// 25-byte header chunk but breaks off in the next chunk. The vast one has a valid checksum, so
    /// its claimed size is the reason for refusal and not damage.
    /// </summary>
    public static TheoryData<string, LoopbackReply, string> Failures => new()
    {
        { "/missing.png", LoopbackReply.Text("gone", 404), "HTTP 404" },
        { "/huge.png", new LoopbackReply(200, new byte[CUtils.MAX_PICTURE_BYTES + 1]), "over 1048576 bytes" },
        { "/huge-unsized.png", new LoopbackReply(200, new byte[CUtils.MAX_PICTURE_BYTES + 1], SendLength: false), "over 1048576 bytes" },
        { "/page.png", LoopbackReply.Text("<html>not a picture</html>"), "not a PNG or JPEG" },
        { "/torn.png", new LoopbackReply(200, Png()[..40]), "damaged picture" },
        { "/vast.png", new LoopbackReply(200, WithSize(Png(), 9000, 9000)), "too large" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_picture_that_cannot_be_had_never_calls_back_and_is_not_cached(string path, LoopbackReply reply, string because)
    {
        server.Serve(path, reply);
        // The token in the query lets the last assertion prove that the log line about the failure
        // leaves the query out.
        AssertNothingDelivered(server.Url(path + "?access_token=secret"), because);
        // The folder may not have been created at all, and enumerating a missing folder throws, so
        // existence is tested first.
        Assert.False(Directory.Exists(CacheFolder) && Directory.EnumerateFiles(CacheFolder).Any());
        Assert.DoesNotContain(Log.Lines, l => l.Contains("secret"));
    }

    [Fact]
    public void A_slow_server_is_given_up_at_the_timeout()
    {
        // The client gives up after 300 ms while the reply is held back for 5 seconds, so the
        // timeout has to end the load.
        Web.client = new HttpWebClient(TimeSpan.FromMilliseconds(300));
        server.Serve("/slow.png", new LoopbackReply(200, Png(), Delay: TimeSpan.FromSeconds(5)));
        AssertNothingDelivered(server.Url("/slow.png"), "no answer within");
    }

    [Fact]
    public void Local_paths_and_file_addresses_are_read_from_disk_and_not_cached()
    {
        var png = folder.File("ada.png");
        var jpeg = folder.File("grace.jpg");
        File.WriteAllBytes(png, Png());
        File.WriteAllBytes(jpeg, Jpeg);

        Assert.True(IsRed(Loaded(png), 20, 50));
        delivered.Clear();
        // The same loader must turn a file address back into a path; only the JPEG goes this way,
        // the PNG above is given as a bare path.
        Assert.True(IsBlue(Loaded(new Uri(jpeg).AbsoluteUri), 80, 50));
        Assert.False(Directory.Exists(CacheFolder));
        Assert.Equal(0, server.Requests);
    }

    [Theory]
    [InlineData("nothing-here.png", "no such file")]
    [InlineData("notes.png", "not a PNG or JPEG")]
    [InlineData("ftp://127.0.0.1/ada.png", "only http, https and file")]
    [InlineData("file://elsewhere/ada.png", "not a file on this machine")]
    public void A_local_picture_that_cannot_be_read_never_calls_back(string url, string because)
    {
        File.WriteAllText(folder.File("notes.png"), "shopping list");
        // A colon marks the rows that are full addresses, which go in unchanged; the others are
        // bare names and are placed in the temporary folder.
        AssertNothingDelivered(url.Contains(':') ? url : folder.File(url), because);
    }

    [Fact]
    public void An_empty_address_loads_nothing_and_says_nothing()
    {
        var routine = Load("");
        // No frame is stepped first, so an empty address has to end the routine within
        // StartRoutine itself.
        Assert.True(routine.Finished);
        Assert.Empty(delivered);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void LoadFromLocal_decodes_a_picture_file_and_refuses_anything_else()
    {
        File.WriteAllBytes(folder.File("a.png"), Png(8, 8));
        File.WriteAllText(folder.File("b.png"), "text");
        Sprite? got = null;

        Assert.True(CUtils.LoadFromLocal(s => got = s, folder.File("a.png"), 16, 12));
        Assert.Equal((16, 12), (got!.width, got.height));
        // Cleared so that the final null check covers both refusals: the file that is no picture
        // and the one that does not exist.
        got = null;
        Assert.False(CUtils.LoadFromLocal(s => got = s, folder.File("b.png"), 16, 12));
        Assert.False(CUtils.LoadFromLocal(s => got = s, folder.File("c.png"), 16, 12));
        Assert.Null(got);
    }

    [Fact]
    public void CachePicture_keeps_pictures_only_and_says_whether_it_did()
    {
        server.Serve("/a.jpg", new LoopbackReply(200, Jpeg));
        server.Serve("/b.jpg", LoopbackReply.Text("not a picture"));
        var results = new List<bool>();
        // The three paths stand for a picture, a text under a picture's name, and a path that the
        // server was never given. Each routine is finished before the next starts, which keeps the
        // results in this order.
        foreach (var path in new[] { "/a.jpg", "/b.jpg", "/c.jpg" })
        {
            var routine = owner.StartRoutine(CUtils.CachePicture(server.Url(path), results.Add));
            Assert.True(StepUntilDone(() => routine.Finished));
        }

        Assert.Equal(new[] { true, false, false }, results);
        Assert.True(CUtils.IsCacheExists(server.Url("/a.jpg")));
        Assert.False(CUtils.IsCacheExists(server.Url("/b.jpg")));
    }

    [Fact]
    public void CreateSprite_takes_the_rectangle_from_the_lower_left_corner()
    {
        var rgba = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++) rgba[i * 4] = (byte)i; // red holds the pixel's number, row 0 at the top
        var texture = new Sprite("t", 4, 4, rgba);

        var part = CUtils.CreateSprite(texture, 2, 2);

        // Row 0 is the top, so the lower left 2 × 2 square is columns 0 and 1 of rows 2 and 3: 2 ×
        // 4 + 0 = 8, then 9, 12 and 13.
        Assert.Equal(new byte[] { 8, 9, 12, 13 }, Enumerable.Range(0, 4).Select(i => part.pixels[i * 4]));
        // When the rectangle is the whole texture, the same object comes back instead of a copy,
        // so the caller then shares its pixels.
        Assert.Same(texture, CUtils.CreateSprite(texture, 4, 4));
    }

    [Theory]
    [InlineData(100, 100, null, "/42/picture?g&width=100&height=100&redirect=false")]
    [InlineData(null, null, null, "/42/picture?g&redirect=false")]
    [InlineData(null, 50, "large", "/42/picture?g&height=50&type=large&redirect=false")]
    public void The_social_networks_picture_path(int? width, int? height, string? type, string path)
    {
        // A null width, height or type drops its parameter altogether, and redirect=false stays at
        // the end in each case.
        Assert.Equal(path, CUtils.GetFacePictureURL("42", width, height, type));
    }

    /// <summary>The PNG with its header claiming another size (and its checksum mended).</summary>
    static byte[] WithSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        // In a PNG the 8-byte signature, the 4-byte chunk length and the 4-byte chunk type come
        // first, so the width is at 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        // The checksum covers the chunk type and its 13 data bytes, 17 bytes from offset 12, and
        // is stored right behind them at 12 + 17 = 29.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc(copy.AsSpan(12, 17)));
        return copy;
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG chunks use: the register starts with all bits set, takes eight
    /// shifts per byte, and is inverted at the end.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
