namespace Quandrelite.Engine;

/// <summary>
/// The tweening library of the current world: moves, scalings and value tweens over a time or at a speed
/// (duration = distance / speed). Tweens advance once per frame after the routines.
/// </summary>
public static class Tweens
{
    /// <summary>How many tweens the current world runs.</summary>
    public static int Count => World.Current.tweens.Count;

    /// <summary>Moves the object's world position to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween MoveTo(this Transform t, Vec3 target, float duration) =>
        Add(Tween.Kind.Move, t.sceneObject, t.Position, target, duration);

    /// <summary>Moves the world position at a speed in world units per second.</summary>
    public static Tween MoveAtSpeed(this Transform t, Vec3 target, float speed) =>
        t.MoveTo(target, SpeedDuration(Vec3.Distance(t.Position, target), speed));

    public static Tween LocalMoveTo(this Transform t, Vec3 target, float duration) =>
        Add(Tween.Kind.LocalMove, t.sceneObject, t.LocalPosition, target, duration);

    public static Tween ScaleTo(this Transform t, Vec3 target, float duration) =>
        Add(Tween.Kind.Scale, t.sceneObject, t.LocalScale, target, duration);

    public static Tween ScaleTo(this Transform t, float target, float duration) => t.ScaleTo(new Vec3(target), duration);

    /// <summary>Scales to a uniform scale at a speed in scale units per second (1 → 0.53 at 4 takes 0.1175 s).</summary>
    public static Tween ScaleAtSpeed(this Transform t, float target, float speed) =>
        t.ScaleTo(new Vec3(target), SpeedDuration(MathF.Abs(t.LocalScale.X - target), speed));

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, reported through <paramref name="onUpdate"/>.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        Add(Tween.Kind.Value, owner, new Vec3(from, 0, 0), new Vec3(to, 0, 0), duration).OnUpdate(onUpdate);

    public static float SpeedDuration(float distance, float speed) => speed <= 0 ? 0 : distance / speed;

    public static void KillAll(SceneObject owner) => World.Current.KillTweens(owner);

    /// <summary>Stops the tweens that move <paramref name="owner"/>, leaving its scalings and values to run on.</summary>
    public static void KillMoves(SceneObject owner)
    {
        foreach (var t in World.Current.tweens)
            if (t.owner == owner && t.kind is Tween.Kind.Move or Tween.Kind.LocalMove) t.IsActive = false;
    }

    static Tween Add(Tween.Kind kind, SceneObject owner, Vec3 from, Vec3 to, float duration)
    {
        var world = World.Current;
        var t = (world.spareTweens.Count > 0 ? world.spareTweens.Pop() : new Tween()).Begin(kind, owner, from, to, duration);
        world.tweens.Add(t);
        return t;
    }
}
