namespace Quandrelite.Engine;

/// <summary>A function that builds a subtree and returns its main component (or object).</summary>
public sealed class Template<T> where T : class
{
    readonly Func<Transform?, T> build;

    public Template(string name, Func<Transform?, T> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal T Build(Transform? parent) => build(parent);

    public override string ToString() => name;
}
