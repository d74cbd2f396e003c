namespace Blockhaven.Engine;

/// <summary>
/// A named recipe for an object: <see cref="GameObject.Instantiate"/> makes a fresh object and lets the
/// template add its components and children, the way a saved object is cloned in an editor-based engine.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal void BuildInto(GameObject target) => build(target);

    public override string ToString() => Name;
}
