using Raylib_cs;

namespace Grimbolt.Desktop;

/// Aliases of one clip's sound for overlapping one-shots: a free one if any, else the one started longest ago.
internal sealed class OneShotPool(Sound sound, int capacity)
{
    private readonly List<Sound> aliases = new();
    private int oldest;

    public Sound Next()
    {
        foreach (var alias in aliases)
        {
            if (!Raylib.IsSoundPlaying(alias)) return alias;
        }
        if (aliases.Count < capacity)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            aliases.Add(alias);
            return alias;
        }
        var reused = aliases[oldest];
        oldest = (oldest + 1) % aliases.Count;
        Raylib.StopSound(reused);
        return reused;
    }

    public void Unload()
    {
        foreach (var alias in aliases) Raylib.UnloadSoundAlias(alias);
        aliases.Clear();
    }
}
