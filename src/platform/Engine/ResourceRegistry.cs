namespace Grimbolt.Engine;

/// The game's own resources by path: templates, level assets, sprites, clips, skeletons. Only what the
/// game registered can be loaded; a path never reaches the file system.
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    public void Register(string path, object asset)
    {
        factories[path] = () => asset;
        loaded.Remove(path);
    }

    /// Registers an asset that is built on first load and kept after that.
    public void RegisterLazy(string path, Func<object?> factory)
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    public bool Contains(string path) => factories.ContainsKey(path);

    public IEnumerable<string> Paths => factories.Keys;

    /// The asset at the path, or null (logged) when nothing of that type is registered there.
    public T? Load<T>(string path) where T : class
    {
        if (!factories.TryGetValue(path, out var factory))
        {
            Log.Warning($"Resource not found: \"{path}\"");
            return null;
        }
        if (!loaded.TryGetValue(path, out var asset))
        {
            try
            {
                asset = factory();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading resource \"{path}\"");
                asset = null;
            }
            loaded[path] = asset;
        }
        if (asset is T typed) return typed;
        Log.Warning($"Resource \"{path}\" is {(asset == null ? "empty" : asset.GetType().Name)}, not {typeof(T).Name}");
        return null;
    }
}
