namespace Grimbolt.Engine;

/// <summary>
/// The scenes the game can load, by name, each a builder that creates its objects. The first
/// registered scene is the one the game opens with.
/// </summary>
public sealed class SceneList
{
    private readonly List<string> order = new();
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Names => order;
    public string? First => order.Count > 0 ? order[0] : null;

    public void Add(string name, Action build)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action? Find(string name) => builders.GetValueOrDefault(name);
}
