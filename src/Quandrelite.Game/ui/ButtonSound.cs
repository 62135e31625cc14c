using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The layout's set of button clips, in <see cref="Sound.Button"/> order.</summary>
public sealed class ButtonSound : Component
{
    public AudioClip?[] audioClips = [];
}
