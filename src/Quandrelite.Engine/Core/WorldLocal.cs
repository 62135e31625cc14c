namespace Quandrelite.Engine;

/// <summary>
/// A value that belongs to the current <see cref="World"/>, as a thread-local belongs to a thread:
/// each new world starts it afresh from its initial value, so a static that holds run state (a
/// singleton, a setting a test changes, a list of listeners) needs no clearing between runs.
/// Reading it costs a comparison; only the first read in a new world makes the value. It is read
/// and written on the thread that runs the world.
/// </summary>
public sealed class WorldLocal<T>
{
    readonly Func<T> initial;
    World? owner;
    T value = default!;

    /// <summary>A value that starts as <paramref name="initial"/>'s result in every world.</summary>
    public WorldLocal(Func<T> initial) => this.initial = initial;

    /// <summary>A value that starts as the type's default in every world.</summary>
    public WorldLocal() : this(static () => default!) { }

    public T Value
    {
        get
        {
            var world = World.Current;
            if (owner != world)
            {
                value = initial();
                owner = world;
            }
            return value;
        }
        set
        {
            owner = World.Current;
            this.value = value;
        }
    }
}
