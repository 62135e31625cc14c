using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The layout's set of event clips, in <see cref="Sound.Others"/> order.</summary>
public sealed class OtherSound : Component
{
    public AudioClip?[] audioClips = [];
}
