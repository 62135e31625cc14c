using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Quandrelite.Engine;
using Quandrelite.Platform;

namespace Quandrelite;

public static partial class CUtils
{
    /// <summary>The largest picture file fetched or read.</summary>
    public const int MAX_PICTURE_BYTES = 1024 * 1024;

    /// <summary>The folder, inside the data folder, where fetched pictures are kept.</summary>
    public const string PICTURE_CACHE_FOLDER = "cache";

    /// <summary>Longer file names are replaced by a hash of the address.</summary>
    public const int MAX_CACHE_NAME = 100;

    /// <summary>The social network's picture path of a user; its host belongs to the network's client.</summary>
    public static string GetFacePictureURL(string facebookID, int? width = null, int? height = null, string? type = null)
    {
        var query = new StringBuilder();
        if (width != null) query.Append("&width=").Append(width.Value);
        if (height != null) query.Append("&height=").Append(height.Value);
        if (type != null) query.Append("&type=").Append(type);
        query.Append("&redirect=false");
        return string.Format("/{0}/picture", facebookID) + "?g" + query;
    }

    /// <summary>The folder that holds this run's saves; null while they live in memory only.</summary>
    public static string? GetPersistentDataPath() =>
        PlayerPrefs.Store.FilePath is { } file ? Path.GetDirectoryName(file) : null;

    /// <summary>
    /// Where the picture at <paramref name="url"/> is cached: the cache folder plus the last segment
    /// of the address's path. Null while the saves live in memory, so nothing is cached.
    /// </summary>
    public static string? GetLocalPath(string url) =>
        GetPersistentDataPath() is { } data ? Path.Combine(data, PICTURE_CACHE_FOLDER, CacheFileName(url)) : null;

    /// <summary>
    /// The last segment of the address's path, without query, decoded. A segment that could name
    /// anything but a plain file of the cache folder (empty, ".", "..", holding a separator or a
    /// control character once decoded, or longer than <see cref="MAX_CACHE_NAME"/>) is replaced by
    /// a hash of the whole address, so no address can reach outside the folder.
    /// </summary>
    public static string CacheFileName(string url)
    {
        string path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url.Split('?', '#')[0];
        string segment = path[(path.LastIndexOf('/') + 1)..];
        string name;
        try { name = Uri.UnescapeDataString(segment); }
        catch (UriFormatException) { name = ""; }
        bool safe = name.Length is > 0 and <= MAX_CACHE_NAME && name != "." && name != ".."
            && !name.Any(c => c == '/' || c == '\\' || char.IsControl(c));
        return safe ? name : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));
    }

    public static bool IsCacheExists(string url) => GetLocalPath(url) is { } path && File.Exists(path);

    /// <summary>
    /// Decodes the picture file at <paramref name="localPath"/> at <paramref name="width"/> ×
    /// <paramref name="height"/> and hands it to <paramref name="callback"/>. False, without a call,
    /// when there is no such file or it is not a picture.
    /// </summary>
    public static bool LoadFromLocal(Action<Sprite> callback, string localPath, int width, int height)
    {
        if (!File.Exists(localPath)) return false;
        var picture = ReadPicture(localPath, width, height, out var error, followLinks: false);
        if (picture == null)
        {
            Log.Info($"picture {localPath}: {error}");
            return false;
        }
        callback(picture);
        return true;
    }

    /// <summary>A sprite over the rectangle (0, 0, width, height) of <paramref name="texture"/>, counted from its lower-left corner.</summary>
    public static Sprite CreateSprite(Sprite texture, int width, int height)
    {
        int w = Math.Clamp(width, 1, texture.width), h = Math.Clamp(height, 1, texture.height);
        if (w == texture.width && h == texture.height) return texture;
        var pixels = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(texture.pixels, ((texture.height - h + row) * texture.width) * 4, pixels, row * w * 4, w * 4);
        return new Sprite(texture.name, w, h, pixels);
    }

    /// <summary>
    /// A routine that hands the picture at <paramref name="url"/> (an http or https address, a
    /// file: address or a path), scaled to <paramref name="width"/> × <paramref name="height"/>, to
    /// <paramref name="callback"/> on the main loop. Web pictures come from the cache when
    /// <paramref name="useCached"/> and one is there, and are cached once fetched. Reading and
    /// decoding run on a worker. A picture that cannot be had writes one line to the log and never
    /// calls back.
    /// </summary>
    public static IEnumerator LoadPicture(string url, Action<Sprite> callback, int width, int height, bool useCached)
    {
        if (string.IsNullOrWhiteSpace(url)) yield break;
        string name = "photo " + CacheFileName(url);
        string? file = LocalPicturePath(url, out string? refusal);
        if (refusal != null)
        {
            Log.Info($"picture {Shown(url)}: {refusal}");
            yield break;
        }
        if (file != null)
        {
            var read = Task.Run(() => (picture: ReadPicture(file, width, height, out var e, name), error: e));
            yield return WaitFor(read);
            if (read.Result.picture is { } local) callback(local);
            else Log.Info($"picture {file}: {read.Result.error}");
            yield break;
        }

        string? cached = useCached ? GetLocalPath(url) : null;
        if (cached != null && File.Exists(cached))
        {
            var fromCache = Task.Run(() => ReadPicture(cached, width, height, out _, name, followLinks: false));
            yield return WaitFor(fromCache);
            if (fromCache.Result is { } hit)
            {
                callback(hit);
                yield break;
            }
            // a damaged cache file is fetched again, and replaced
        }

        var request = Web.Get(url, MAX_PICTURE_BYTES);
        yield return request;
        if (request.error != null)
        {
            Log.Info($"picture {Shown(url)}: {request.error}");
            yield break;
        }
        var bytes = request.bytes;
        var decode = Task.Run(() =>
        {
            var picture = PictureDecoder.Decode(bytes, width, height, name, out var e);
            string? cacheError = null;
            if (picture != null && cached != null) WriteCache(cached, bytes, out cacheError);
            return (picture, error: e, cacheError);
        });
        yield return WaitFor(decode);
        var (fetched, error, notCached) = decode.Result;
        if (notCached != null) Log.Info($"picture cache: {notCached}");
        if (fetched != null) callback(fetched);
        else Log.Info($"picture {Shown(url)}: {error}");
    }

    /// <summary>
    /// A routine that stores the picture at <paramref name="url"/> in the cache and tells
    /// <paramref name="result"/> whether it did; only PNG and JPEG files are kept.
    /// </summary>
    public static IEnumerator CachePicture(string url, Action<bool> result)
    {
        string? cached = string.IsNullOrWhiteSpace(url) ? null : GetLocalPath(url);
        string? refusal = null;
        string? file = cached == null ? null : LocalPicturePath(url, out refusal);
        if (cached == null || refusal != null)
        {
            result(false);
            yield break;
        }
        Task<string?> store;
        if (file != null) store = Task.Run(() => TryReadFile(file, out var data, out var e) ? Store(cached, data) : e);
        else
        {
            var request = Web.Get(url, MAX_PICTURE_BYTES);
            yield return request;
            if (request.error != null)
            {
                Log.Info($"picture {Shown(url)}: {request.error}");
                result(false);
                yield break;
            }
            var bytes = request.bytes;
            store = Task.Run(() => Store(cached, bytes));
        }
        yield return WaitFor(store);
        if (store.Result != null) Log.Info($"picture {Shown(url)}: not cached: {store.Result}");
        result(store.Result == null);

        // null once stored, else why not
        static string? Store(string path, byte[] data) =>
            !PictureDecoder.Check(data, out var e) ? e : WriteCache(path, data, out e) ? null : e;
    }

    /// <summary>
    /// The file a picture address names: the path of a file: address, or the address itself when
    /// it is a path; null for an http or https address. Any other scheme is refused.
    /// </summary>
    public static string? LocalPicturePath(string url, out string? refusal)
    {
        refusal = null;
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return null;
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile && (uri.Host == "" || uri.IsLoopback)) return uri.LocalPath;
            refusal = "not a file on this machine";
            return null;
        }
        int colon = url.IndexOf(':');
        if (colon > 1 && url[..colon].All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.'))
        {
            refusal = "only http, https and file addresses are loaded";
            return null;
        }
        return url;
    }

    static IEnumerator WaitFor(Task task)
    {
        while (!task.IsCompleted) yield return null;
    }

    // The query may carry a sign-in token: the log shows the address without it.
    static string Shown(string url) => url.Split('?', '#')[0];

    /// <summary>The picture in <paramref name="file"/>; a link there is followed unless the file is one of the cache's (<paramref name="followLinks"/> false).</summary>
    static Sprite? ReadPicture(string file, int width, int height, out string? error, string? name = null, bool followLinks = true)
    {
        if (!TryReadFile(file, out var data, out error, followLinks)) return null;
        return PictureDecoder.Decode(data, width, height, name ?? "photo " + Path.GetFileName(file), out error);
    }

    static bool TryReadFile(string file, out byte[] data, out string? error, bool followLinks = true)
    {
        data = Array.Empty<byte>();
        try
        {
            data = RegularFile.ReadPrefix(file, MAX_PICTURE_BYTES, out bool whole, followLinks);
            if (!whole)
            {
                data = Array.Empty<byte>();
                error = $"file over {MAX_PICTURE_BYTES} bytes";
                return false;
            }
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            return false;
        }
    }

    /// <summary>Writes a cache file whole or not at all: a temporary file renamed over the old one.</summary>
    /// <remarks>Runs on workers, so it reports instead of logging.</remarks>
    static bool WriteCache(string path, byte[] data, out string? error)
    {
        try
        {
            RegularFile.WriteAllBytes(path, data);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"could not write {Path.GetFileName(path)}: {e.Message}";
            return false;
        }
    }
}
