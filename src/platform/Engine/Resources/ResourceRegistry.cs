namespace Grimbolt.Engine;

/// <summary>
/// The game's own resources by path: templates, level assets, sprites, clips, skeletons. Only what the
/// game registered can be loaded; a path never reaches the file system.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, object?> Resolve)> resolvers = [];

    public void Register(string path, object asset)
    {
        factories[path] = () => asset;
        loaded.Remove(path);
    }

    /// <summary>Registers an asset that is built on first load and kept after that.</summary>
    public void RegisterLazy(string path, Func<object?> factory)
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    /// <summary>
    /// Resolves paths below a prefix that were not registered one by one: a family of assets named by
    /// their parameters. The resolver returns null for a path it does not know.
    /// </summary>
    public void RegisterResolver(string prefix, Func<string, object?> resolve) => resolvers.Add((prefix, resolve));

    public bool Contains(string path) => factories.ContainsKey(path);

    public IEnumerable<string> Paths => factories.Keys;

    /// <summary>The asset at the path, or null (logged) when nothing of that type is registered there.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!loaded.TryGetValue(path, out var asset))
        {
            if (!factories.TryGetValue(path, out var factory) && !TryResolver(path, out factory))
            {
                Log.Warning($"Resource not found: \"{path}\"");
                return null;
            }
            asset = Build(path, factory);
            loaded[path] = asset;
        }
        if (asset is T typed) return typed;
        Log.Warning($"Resource \"{path}\" is {(asset == null ? "empty" : asset.GetType().Name)}, not {typeof(T).Name}");
        return null;
    }

    private static object? Build(string path, Func<object?> factory)
    {
        try
        {
            return factory();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Loading resource \"{path}\"");
            return null;
        }
    }

    private bool TryResolver(string path, out Func<object?> factory)
    {
        foreach (var (prefix, resolve) in resolvers)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var found = Build(path, () => resolve(path));
            if (found == null) continue;
            factory = () => found;
            return true;
        }
        factory = null!;
        return false;
    }
}
