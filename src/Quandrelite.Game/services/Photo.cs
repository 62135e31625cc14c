using Quandrelite.Art;
using Quandrelite.Engine;

namespace Quandrelite.Services;

/// <summary>
/// An image that shows the picture at <see cref="url"/> once it has been loaded. Until then, and
/// for good when it cannot be loaded, the image keeps the picture its template gave it.
/// </summary>
public class Photo : Behaviour
{
    public Image? photo;
    public string url = "";

    /// <summary>The size the picture is shown at.</summary>
    public int width, height;

    /// <summary>The part of the loaded picture that is shown, in its pixels.</summary>
    public int realWidth, realHeight;

    public Sprite? sprite;
    public Action<Sprite>? onPhotoLoaded;

    /// <summary>Cut the picture to a circle, for the round avatar frames.</summary>
    public bool round;

    public void SetSize(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public void SetRealSize(int realWidth, int realHeight)
    {
        this.realWidth = realWidth;
        this.realHeight = realHeight;
    }

    public virtual void Load()
    {
        if (sprite != null) SetPhoto(sprite);
        else StartRoutine(CUtils.LoadPicture(url, MyPictureCallback, width, height, useCached: true));
    }

    /// <summary>
    /// Shows a loaded picture. The loader never calls without one; should anything else, the
    /// template picture stays rather than the load starting over without end.
    /// </summary>
    public virtual void MyPictureCallback(Sprite? texture)
    {
        if (texture == null) return;
        var loaded = CUtils.CreateSprite(texture, realWidth, realHeight);
        if (round) loaded = AvatarArt.Round(loaded);
        SetPhoto(loaded);
        OnPhotoLoaded(loaded);
    }

    /// <summary>Shows <paramref name="sprite"/> at the display size; without one, the image takes its own picture's size again.</summary>
    public void SetPhoto(Sprite? sprite)
    {
        this.sprite = sprite;
        if (photo == null) return;
        if (sprite != null)
        {
            photo.sprite = sprite;
            photo.color = Color.white;
            photo.rectTransform.Size = new Vec2(width, height);
        }
        else if (photo.sprite != null) photo.rectTransform.Size = new Vec2(photo.sprite.width, photo.sprite.height);
    }

    public virtual void OnPhotoLoaded(Sprite sprite) => onPhotoLoaded?.Invoke(sprite);
}
