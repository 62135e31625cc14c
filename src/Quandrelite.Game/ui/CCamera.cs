using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Picks a scene camera's zoom so the design area, given as ranges of width and height in virtual
/// pixels, fits whatever window the game is in, works out how much of the screen shows around it,
/// and tells the adapters whenever the window's size changes.
/// </summary>
public class CCamera : Behaviour
{
    /// <summary>Virtual pixels across a world unit's half-extent: a half-extent h shows h × 200 pixels end to end.</summary>
    const float PixelsPerHalfUnit = 2 * Camera.PixelsPerUnit;

    public bool landscape;
    public float minWidth = 720, minHeight = 1280, maxWidth = 720, maxHeight = 1560;

    /// <summary>The whole visible screen in virtual pixels.</summary>
    public float virtualWidth, virtualHeight;

    /// <summary>The screen's size in device pixels when it was last fitted.</summary>
    public int screenWidth, screenHeight;

    /// <summary>Long side over short side in the game's orientation.</summary>
    public float aspect;

    public Camera? cam;
    public bool matchWidth;

    /// <summary>Half-extents of the design area as shown, in world units.</summary>
    public float width, height;

    public float minAspect, maxAspect;

    public readonly Signal onScreenSizeChanged = new();

    float zoom;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        matchWidth = minWidth == maxWidth;
        (minAspect, maxAspect) = SupportedAspects(landscape, minWidth, minHeight, maxWidth, maxHeight);
        UpdateCamera();
    }

    protected override void Update()
    {
        if (Screen.deviceWidth != screenWidth || Screen.deviceHeight != screenHeight) UpdateCamera();
    }

    public void UpdateCamera()
    {
        screenWidth = Screen.deviceWidth;
        screenHeight = Screen.deviceHeight;
        aspect = ScreenAspect(landscape);
        if (landscape) SetUpForLandscape();
        else SetUpForPortrait();
        if (cam != null) cam.orthographicSize = zoom;
        virtualHeight = zoom * PixelsPerHalfUnit;
        virtualWidth = landscape ? virtualHeight * aspect : virtualHeight / aspect;
        if (onScreenSizeChanged.Count > 0) onScreenSizeChanged.Invoke();
    }

    public float GetWidth() => width;

    public float GetHeight() => height;

    public void SetUpForPortrait()
    {
        float a = ClampedAspect();
        if (matchWidth)
        {
            width = minWidth / PixelsPerHalfUnit;
            height = a * width;
        }
        else
        {
            height = minHeight / PixelsPerHalfUnit;
            width = height / a;
        }
        // Taller than the tallest design: the whole width stays in view and more height shows.
        zoom = aspect < maxAspect ? height : aspect * width;
    }

    public void SetUpForLandscape()
    {
        float a = ClampedAspect();
        if (matchWidth)
        {
            width = minWidth / PixelsPerHalfUnit;
            height = width / a;
        }
        else
        {
            height = minHeight / PixelsPerHalfUnit;
            width = a * height;
        }
        // Narrower than the narrowest design: the whole width stays in view.
        zoom = aspect < minAspect ? width / aspect : height;
    }

    float ClampedAspect() => Clamp(aspect, minAspect, maxAspect);

    /// <summary>The narrowest and widest aspects, long side over short side, that the design ranges allow.</summary>
    internal static (float min, float max) SupportedAspects(bool landscape, float minWidth, float minHeight, float maxWidth, float maxHeight) =>
        landscape
            ? (minWidth / MathF.Max(minHeight, maxHeight), maxWidth / MathF.Min(minHeight, maxHeight))
            : (minHeight / MathF.Max(minWidth, maxWidth), maxHeight / MathF.Min(minWidth, maxWidth));

    /// <summary>The screen's aspect in the game's orientation.</summary>
    internal static float ScreenAspect(bool landscape) =>
        landscape ? Screen.deviceWidth / (float)Screen.deviceHeight : Screen.deviceHeight / (float)Screen.deviceWidth;

    // Not Math.Clamp: ranges a scene got backwards must not throw.
    internal static float Clamp(float value, float min, float max) => MathF.Min(MathF.Max(value, min), max);
}
