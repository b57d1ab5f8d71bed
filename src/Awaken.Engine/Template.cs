namespace Awaken.Engine;

/// <summary>
/// A named recipe for a scene object tree (what an editor would call a prefab). The recipe
/// receives the root, already named, and adds children and components; the copy's components
/// are woken only when the whole tree exists.
/// </summary>
public sealed class Template
{
    public const string CloneSuffix = "(Clone)";

    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        CloneName = name + CloneSuffix;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The name every copy carries: one string for all copies, so lookups need no allocation.</summary>
    public string CloneName { get; }

    internal void Build(SceneObject root) => build(root);

    /// <summary>The template name a copy's name came from ("TreadBot(Clone)" gives "TreadBot").</summary>
    public static string NameOfCopy(string copyName) =>
        copyName.EndsWith(CloneSuffix, StringComparison.Ordinal) ? copyName[..^CloneSuffix.Length] : copyName;

    public override string ToString() => Name;
}
