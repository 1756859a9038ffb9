using Grimbolt.Engine;
using Grimbolt.Engine.Synth;

namespace Grimbolt.Content;

/// Every sound the game plays. Clips render on first use, so a headless run pays only for what it hears.
public static class SoundLibrary
{
    // Declared first: static fields initialise in order, and each clip below registers its recipe here.
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal);

    public static readonly AudioClip Explosion = Clip("explosion", EffectRecipes.Explosion);
    public static readonly AudioClip Crate = Clip("crate", EffectRecipes.Crate);
    public static readonly AudioClip Click = Clip("click", EffectRecipes.Click);
    public static readonly AudioClip ZombieDeath1 = Clip("zombie_death_1", EffectRecipes.ZombieDeath1);
    public static readonly AudioClip ZombieDeath2 = Clip("zombie_death_2", EffectRecipes.ZombieDeath2);
    public static readonly AudioClip SawHit = Clip("saw_hit", EffectRecipes.SawHit);
    public static readonly AudioClip DartThrow = Clip("dart_throw", EffectRecipes.DartThrow);
    public static readonly AudioClip FanHum = Clip("fan_hum", EffectRecipes.FanHum);
    public static readonly AudioClip Punch = Clip("punch", EffectRecipes.Punch);
    public static readonly AudioClip PadEngine = Clip("pad_engine", EffectRecipes.PadEngine);
    public static readonly AudioClip MagnetClick = Clip("magnet_click", EffectRecipes.MagnetClick);
    public static readonly AudioClip Star1 = Clip("star_1", () => EffectRecipes.Star(0));
    public static readonly AudioClip Star2 = Clip("star_2", () => EffectRecipes.Star(1));
    public static readonly AudioClip Star3 = Clip("star_3", () => EffectRecipes.Star(2));
    public static readonly AudioClip Locked = Clip("locked", EffectRecipes.Locked);
    public static readonly AudioClip Music1 = Clip("music_1", MusicRecipes.World1);
    public static readonly AudioClip Music2 = Clip("music_2", MusicRecipes.World2);
    public static readonly AudioClip Music3 = Clip("music_3", MusicRecipes.World3);

    public static IReadOnlyList<AudioClip> All { get; } = new[]
    {
        Explosion, Crate, Click, ZombieDeath1, ZombieDeath2, SawHit, DartThrow, FanHum, Punch, PadEngine, MagnetClick,
        Star1, Star2, Star3, Locked, Music1, Music2, Music3,
    };

    /// The music loop of a world (1..3), or null for a world without one.
    public static AudioClip? MusicForWorld(int world) => world switch
    {
        1 => Music1,
        2 => Music2,
        3 => Music3,
        _ => null,
    };

    /// The clip with this name ("explosion", "zombie_death_1", ...; case ignored), or null, with a
    /// warning, when the game has no such sound.
    public static AudioClip? ByName(string name)
    {
        foreach (var clip in All)
        {
            if (string.Equals(clip.Name, name, StringComparison.OrdinalIgnoreCase))
                return clip;
        }
        Log.Warning($"no sound named '{name}'; known sounds: {string.Join(", ", All.Select(c => c.Name))}");
        return null;
    }

    /// Runs a clip's recipe again, bypassing the clip's cache (tests compare two renders).
    internal static float[] RenderAgain(AudioClip clip) => Recipes[clip.Name]();

    private static AudioClip Clip(string name, Func<float[]> recipe)
    {
        Recipes.Add(name, recipe);
        return new AudioClip(name, Signal.Rate, recipe);
    }
}
