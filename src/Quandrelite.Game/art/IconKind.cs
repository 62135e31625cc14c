namespace Quandrelite.Art;

/// <summary>The interface's glyphs (white on transparent, tinted by the image that shows them).</summary>
public enum IconKind
{
    Pause,
    Replay,
    Hint,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Next,
    Close,
    Home,
    Play,
    GiftClosed,
    GiftOpen,
    Coin,
    Back,
    PageLeft,
    PageRight,
    Lock,
    Settings,
    Hand,
    Levels,
    Star,
    Video,
    Games,
    Friends,
    Check,
    Undo,
    Redo,
}
