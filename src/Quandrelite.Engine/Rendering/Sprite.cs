namespace Quandrelite.Engine;

/// <summary>
/// A picture drawn at start-up: straight (not premultiplied) RGBA bytes, row 0 at the top.
/// Hosts upload it to a texture once.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    /// <summary>Opacity (0..1) at a point given as fractions of the width and height from the lower-left corner.</summary>
    public float AlphaAt(float u, float v)
    {
        int x = Math.Clamp((int)(u * width), 0, width - 1);
        int y = Math.Clamp((int)((1 - v) * height), 0, height - 1);
        return pixels[(y * width + x) * 4 + 3] / 255f;
    }

    public override string ToString() => name;
}
