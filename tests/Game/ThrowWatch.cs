using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Game;

/// Watches every moving body of a level for being thrown: the fastest sideways speed any reaches,
/// and the longest sideways jump between two frames (a move by hand that teleports shows only there).
internal sealed class ThrowWatch
{
    /// The frames a level needs to settle what was placed overlapping.
    private const int SettleFrames = 10;

    public float FastestX { get; private set; }
    public float LongestJump { get; private set; }
    public string Fastest { get; private set; } = "nothing";

    public static ThrowWatch Run(HeadlessRunner runner, int frames)
    {
        var watch = new ThrowWatch();
        var bodies = runner.Engine.FindAll<Rigidbody2D>().Where(b => b.BodyType == RigidbodyType2D.Dynamic).ToArray();
        var last = bodies.Select(b => b.Transform.Position.X).ToArray();
        for (var frame = 0; frame < frames; frame++)
        {
            runner.Step();
            for (var i = 0; i < bodies.Length; i++)
            {
                var x = bodies[i].Transform.Position.X;
                var jump = MathF.Abs(x - last[i]);
                last[i] = x;
                if (frame < SettleFrames || !bodies[i].GameObject.ActiveInHierarchy) continue;
                watch.LongestJump = MathF.Max(watch.LongestJump, jump);
                var speed = MathF.Abs(bodies[i].Velocity.X);
                if (speed <= watch.FastestX) continue;
                watch.FastestX = speed;
                watch.Fastest = $"{bodies[i].GameObject.Name} at frame {frame}";
            }
        }
        return watch;
    }
}
