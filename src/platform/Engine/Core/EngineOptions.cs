namespace Grimbolt.Engine;

/// <summary>What an engine is started with: the game's scenes and resources, and the host's services.</summary>
public sealed class EngineOptions
{
    public required SceneList Scenes { get; init; }
    public required ResourceRegistry Resources { get; init; }
    public required PreferenceStore Prefs { get; init; }
    public required string DataFolderPath { get; init; }
    public IAudioSink? Audio { get; init; }
    public IHostServices? Host { get; init; }

    /// <summary>Seed of the game's random numbers; runs with the same seed and input play out the same.</summary>
    public int Seed { get; init; } = 1;
}
