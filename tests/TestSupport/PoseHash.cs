using Grimbolt.Engine;

namespace Grimbolt.Tests.TestSupport;

/// A running hash of where objects stand (the bits of their position and turn, and their names when
/// asked), so that two runs that move anything by a single bit hash apart.
internal sealed class PoseHash
{
    private const ulong Prime = 1099511628211ul;

    public ulong Value { get; private set; } = 14695981039346656037ul;

    public void Add(IEnumerable<GameObject> objects, bool withNames)
    {
        foreach (var go in objects)
        {
            var p = go.Transform.Position;
            var q = go.Transform.Rotation;
            Add(p.X);
            Add(p.Y);
            Add(q.Z);
            Add(q.W);
            if (!withNames) continue;
            foreach (var c in go.Name) Value = (Value ^ c) * Prime;
        }
    }

    private void Add(float f) => Value = (Value ^ (uint)BitConverter.SingleToInt32Bits(f)) * Prime;
}
