namespace Glidepath.Engine.Scenes;

/// <summary>One entry of the build list: a scene's index, name and the code that builds its content.</summary>
public sealed class SceneDefinition
{
    /// <param name="build">Builds the scene's objects; each yielded value is the build's progress 0..1, and each step may run in its own frame during an asynchronous load.</param>
    public SceneDefinition(int index, string name, Func<IEnumerable<float>> build)
    {
        Index = index;
        Name = name;
        Build = build;
    }

    public SceneDefinition(int index, string name, Action build)
        : this(index, name, () => Once(build))
    {
    }

    public int Index { get; }

    public string Name { get; }

    public Func<IEnumerable<float>> Build { get; }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield break;
    }
}
