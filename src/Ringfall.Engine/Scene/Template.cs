namespace Ringfall.Engine;

/// <summary>
/// A named factory that builds a fresh object tree with its components and their
/// authored settings. Built objects come alive (creation and enabling) only when the
/// whole tree is built, so settings made in the factory are in place for Awake.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build() => build();

    public override string ToString() => Name;
}
