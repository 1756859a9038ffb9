namespace Grimbolt.Engine.Synth;

/// <summary>
/// Plays one note: `frequency` in Hz (0 for unpitched hits such as drums), held for `seconds`.
/// The samples may run past the held time for a release or a ring.
/// </summary>
public delegate float[] Instrument(double frequency, double seconds);
