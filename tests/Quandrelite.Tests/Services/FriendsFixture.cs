using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Tests.Platform;
using Quandrelite.Tests.UI;

namespace Quandrelite.Tests.Services;

/// <summary>
/// A headless scene with the dialog manager, saves in a scratch folder (so the picture cache has a
/// home), a loopback web server, an empty avatar cache and a fixed local clock.
/// </summary>
public abstract class FriendsFixture : DialogFixture, IDisposable
{
    protected readonly ScratchFolder folder = new();
    protected readonly LoopbackServer server = new();

    protected FriendsFixture()
    {
        PlayerPrefs.Open(folder.File("prefs.txt"));
        LocalClock.Source = () => Today;
    }

    protected static readonly DateTime Today = new(2030, 6, 15, 12, 0, 0);

    protected string CacheFolder => Path.Combine(folder.Path, CUtils.PICTURE_CACHE_FOLDER);

    public virtual void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    /// <summary>Steps frames, letting workers run between them, until <paramref name="done"/> holds (ten seconds at most).</summary>
    protected bool StepUntilDone(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>Steps frames for a while, to see that nothing more happens.</summary>
    protected void Linger(int frames = 30)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>A PNG <paramref name="width"/> × <paramref name="height"/>: red in the left half, blue in the right.</summary>
    protected static byte[] Png(int width = 40, int height = 20)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool left = x < width / 2;
                rgba[i] = (byte)(left ? 224 : 32);
                rgba[i + 1] = (byte)(left ? 32 : 64);
                rgba[i + 2] = (byte)(left ? 32 : 224);
                rgba[i + 3] = 255;
            }
        return PngWriter.Encode(width, height, rgba);
    }

    /// <summary>A JPEG of 40 × 20, red in the left half and blue in the right, as a photo editor writes it.</summary>
    protected static readonly byte[] Jpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAUACgDAREAAhEBAxEB/8QAFwABAQEBAAAAAAAAAAAAAAAAAAUGB//EABgQAQADAQAAAAAAAAAAAAAAAAAFQ4LB/8QAFwEBAQEBAAAAAAAAAAAAAAAAAAgJB//EABgRAQADAQAAAAAAAAAAAAAAAAAHRYPD/9oADAMBAAIRAxEAPwDi7lTQABKnaNcU5Cljl0SxOVbrySVOJZAatmO1NASp2jXFOQpY5dEsTlW68klTiWQGrZjtTQEqdo1xTkKWOXRLE5VuvJJU4lkB/9k=");

    /// <summary>The colour of a picture's pixel, x from the left and y from the top.</summary>
    protected static (int r, int g, int b, int a) PixelAt(Sprite s, int x, int y)
    {
        int i = (y * s.width + x) * 4;
        return (s.pixels[i], s.pixels[i + 1], s.pixels[i + 2], s.pixels[i + 3]);
    }

    protected static bool IsRed(Sprite s, int x, int y) => PixelAt(s, x, y) is var (r, _, b, a) && r > 180 && b < 90 && a == 255;

    protected static bool IsBlue(Sprite s, int x, int y) => PixelAt(s, x, y) is var (r, _, b, a) && b > 180 && r < 90 && a == 255;
}
