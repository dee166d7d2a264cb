namespace BrightSteps.Engine.Core;

/// <summary>
/// An object template: a builder function that makes a fresh object tree each time it is instantiated.
/// The builder receives the new root and fills in its components and children.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;
    internal Action<GameObject> Build { get; } = build;
}
