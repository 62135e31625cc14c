namespace Quandrelite.Engine;

/// <summary>
/// A named state of an animator with a length in seconds and an optional look: scale, opacity and
/// offset going from one value to another over the state's normalized time.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 0)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }
    public float length { get; }
    public bool loop;
    public Ease ease = Ease.OutExpo;
    public (float from, float to)? scale;
    public (float from, float to)? opacity;
    public (Vec2 from, Vec2 to)? offset;

    public AnimatorState Scale(float from, float to) { scale = (from, to); return this; }
    public AnimatorState Opacity(float from, float to) { opacity = (from, to); return this; }
    public AnimatorState Offset(Vec2 from, Vec2 to) { offset = (from, to); return this; }
    public AnimatorState Eased(Ease e) { ease = e; return this; }
    public AnimatorState Looping() { loop = true; return this; }
}
