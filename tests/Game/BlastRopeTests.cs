/*
 * Sets off a bomb between a near and a far hanging saw, and checks that the near rope burns and
 * drops its saw while the far one holds. The order matters: the level settles, the heights are
 * noted, and then the bomb is tapped.
 */
using Grimbolt.Content;
using Grimbolt.Devices;

namespace Grimbolt.Tests.Game;

/// A blast burns the ropes in its reach and lets their loads fall; ropes beyond it keep theirs.
public class BlastRopeTests
{
    [Fact]
    public void A_blast_burns_the_rope_beside_it_and_leaves_the_far_one()
    {
        // The bomb lies on a ledge at x 0, with one rope at -1 and the other at 5.
        var level = GameTestScenes.OnGround().Zombie(7.5f)
            .Add(Templates.Rope(8, Templates.Saw), -1f, 3f)
            .Add(Templates.Rope(8, Templates.Saw), 5f, 3f)
            .Add(Templates.Ledge, 0f, 0.85f)
            .Add(Templates.Bomb, 0f, 1.4f);
        using var runner = GameTestScenes.Play(20, level.Data);
        runner.Step(30);
        // Both lists are sorted by x, so element 0 is the near rope with its saw and element 1 the
        // far pair.
        var ropes = runner.All<RopeAssembly>().OrderBy(r => r.Transform.Position.X).ToArray();
        var saws = runner.Named(Templates.Saw.Name).OrderBy(s => s.Transform.Position.X).ToArray();
        var heights = saws.Select(s => s.Transform.Position.Y).ToArray();

        runner.Tap(GameTestScenes.At(runner.All<Bomb>()[0].GameObject));
        runner.Step(60);

        Assert.Contains(ropes[0].links, link => link.IsDestroyed);
        Assert.False(ropes[0].lengthKeeper!.Enabled);
        Assert.True(saws[0].Transform.Position.Y < heights[0] - 2f, "the near saw did not fall");
        Assert.DoesNotContain(ropes[1].links, link => link.IsDestroyed);
        Assert.True(MathF.Abs(saws[1].Transform.Position.Y - heights[1]) < 0.3f, "the far saw moved");
    }
}
