/*
 * Checks that physics is repeatable to the last bit. BuildPile fills a scene with colliding and
 * jointed bodies, RunAndHash steps a new copy of it for 300 frames and hashes the final poses, and
 * the test compares two such runs. What goes into the scene must therefore depend only on the seed
 * and the frame count.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Physics;

public sealed class DeterminismTests
{
    /// A pile of mixed bodies dropped into a bowl, some jointed, one moved by hand each frame.
    internal static void BuildPile(int count)
    {
        PhysicsScene.Box("Floor", new Vector2(0f, -0.5f), new Vector2(30f, 1f), body: null);
        PhysicsScene.Box("WallL", new Vector2(-8f, 5f), new Vector2(1f, 12f), body: null);
        PhysicsScene.Box("WallR", new Vector2(8f, 5f), new Vector2(1f, 12f), body: null);
        // The fixed seed gives both runs the same numbers. They are drawn in sequence, so adding
        // or moving one NextDouble call changes the bodies after it.
        var random = new System.Random(7);
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(-6f + (float)random.NextDouble() * 12f, 1f + i * 0.35f);
            GameObject go;
            switch (i % 3)
            {
                case 0:
                    go = PhysicsScene.Box($"Body{i}", at, new Vector2(0.4f + (float)random.NextDouble() * 0.4f, 0.4f));
                    break;
                case 1:
                    go = PhysicsScene.Ball($"Body{i}", at, 0.2f + (float)random.NextDouble() * 0.2f);
                    break;
                default:
                    go = new GameObject($"Body{i}");
                    go.Transform.Position = new Vector3(at, 0f);
                    go.AddComponent<PolygonCollider2D>().Points = [new(-0.3f, -0.3f), new(0.3f, -0.3f), new(0.3f, 0f), new(0f, 0f), new(0f, 0.3f), new(-0.3f, 0.3f)];
                    go.AddComponent<Rigidbody2D>();
                    break;
            }
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)random.NextDouble());
            // Bodies 9, 19, 29 and so on are hinged to the body made just before them, which the
            // lookup by name needs to exist already.
            if (i % 10 == 9) go.AddComponent<HingeJoint2D>().ConnectedBody = GameObject.Find($"Body{i - 1}")!.GetComponent<Rigidbody2D>();
        }
        PhysicsScene.Box("Paddle", new Vector2(0f, 3f), new Vector2(3f, 0.2f), RigidbodyType2D.Kinematic).AddComponent<Sweeper>();
    }

    private sealed class Sweeper : Behaviour
    {
        protected internal override void Update()
        {
            // Counting frames rather than reading real time puts the paddle in the same place on
            // the same frame of each run. Its centre swings 5 units either way, so the 3-wide
            // paddle stays clear of the walls.
            var t = GameObject.Engine.Clock.FrameCount * 0.05f;
            Transform.Position = new Vector3(MathF.Sin(t) * 5f, 3f, 0f);
        }
    }

    private static ulong RunAndHash()
    {
        using var scene = new PhysicsScene(() => BuildPile(60));
        scene.Frames(300);
        var hash = new PoseHash();
        hash.Add(scene.Engine.Objects, withNames: false);
        return hash.Value;
    }

    [Fact]
    public void The_same_scene_stepped_twice_gives_bit_identical_poses()
    {
        Assert.Equal(RunAndHash(), RunAndHash());
    }
}
