using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Bench;

/// A player who knows nothing of the level: in each attempt it makes one to four plausible moves at
/// random moments of the first 10 s — a tap on something touchable (a bomb, a crate, a touch button)
/// or a swipe across a rope — and the level is played out. Seeded, so every run is the same.
internal sealed class RandomPlayer(int seed)
{
    private const int FirstFrame = 20;
    private const int LastMoveFrame = 10 * 60;
    private const int MaxFrames = 16 * 60;

    private readonly Random random = new(seed);

    /// Frames simulated so far over all attempts.
    public long Frames { get; private set; }

    /// Plays one attempt of a level; true when it was won.
    public bool Attempt(int level)
    {
        using var runner = Start(level);
        runner.Step();
        var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        var moves = new Queue<int>(Enumerable.Range(0, random.Next(1, 5)).Select(_ => random.Next(FirstFrame, LastMoveFrame)).Order());
        var frame = 1;
        while (frame < MaxFrames && !controller.winGame && !controller.loseGame)
        {
            if (moves.Count > 0 && moves.Peek() <= frame)
            {
                moves.Dequeue();
                Move(runner);
            }
            runner.Step();
            frame++;
        }
        Frames += frame;
        return controller.winGame;
    }

    private void Move(HeadlessRunner runner)
    {
        var touchables = Touchables(runner.Engine).ToList();
        var ropes = runner.Engine.FindAll<RopeAssembly>().Where(r => r.links.Any(Whole)).ToList();
        var choices = touchables.Count + ropes.Count;
        if (choices == 0) return;
        var pick = random.Next(choices);
        if (pick < touchables.Count)
        {
            var at = touchables[pick];
            var next = runner.NextFrame;
            runner.Input.Enqueue(new InputScriptEvent(next, InputScriptVerb.Down, at));
            runner.Input.Enqueue(new InputScriptEvent(next + 2, InputScriptVerb.Up, at, HasPoint: false));
            return;
        }
        Swipe(runner, ropes[pick - touchables.Count]);
    }

    /// A stroke across one link of the rope, at a random slant, over eight frames.
    private void Swipe(HeadlessRunner runner, RopeAssembly rope)
    {
        var whole = rope.links.Where(Whole).ToList();
        var link = whole[random.Next(whole.Count)].Transform.Position;
        var slant = (float)(random.NextDouble() - 0.5);
        var from = new Vector2(link.X - 1.5f, link.Y - slant);
        var to = new Vector2(link.X + 1.5f, link.Y + slant);
        if (random.Next(2) == 0) (from, to) = (to, from);
        var next = runner.NextFrame;
        runner.Input.Enqueue(new InputScriptEvent(next, InputScriptVerb.TouchBegin, from));
        for (var i = 1; i <= 8; i++)
            runner.Input.Enqueue(new InputScriptEvent(next + i, InputScriptVerb.TouchMove, Vector2.Lerp(from, to, i / 8f)));
        runner.Input.Enqueue(new InputScriptEvent(next + 10, InputScriptVerb.TouchEnd, to, HasPoint: false));
    }

    private static bool Whole(GameObject link) => !link.IsDestroyed && link.ActiveInHierarchy;

    private static IEnumerable<Vector2> Touchables(GameEngine engine)
    {
        IEnumerable<Behaviour> all = engine.FindAll<Bomb>().Cast<Behaviour>()
            .Concat(engine.FindAll<Wood>()).Concat(engine.FindAll<ButtonPlayScript>());
        foreach (var device in all)
        {
            if (!device.GameObject.ActiveInHierarchy) continue;
            var p = device.Transform.Position;
            yield return new Vector2(p.X, p.Y);
        }
    }

    private static HeadlessRunner Start(int level)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        return new HeadlessRunner(GameSetup.CreateOptions(dir, prefs), GamePlayScene.Name);
    }
}
