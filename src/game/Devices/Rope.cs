using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// Marks a rope piece. Pieces are recognised by their tag "rope"; this component carries nothing.
public sealed class Rope : Behaviour
{
}
