namespace Klondike.Engine;

/// <summary>A factory of an object tree (a popup, a flying coin); <see cref="Scene.Instantiate"/> builds it.</summary>
public sealed class Template(string name, Func<Scene, GameObject, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Scene scene, GameObject parent) => build(scene, parent);
}
