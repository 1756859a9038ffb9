using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// Answers the traps' "Dead" message and remembers each effect value it got.
public sealed class DeadReceiver : Behaviour
{
    public List<int> Received { get; } = new();

    public void Dead(int effect) => Received.Add(effect);
}
