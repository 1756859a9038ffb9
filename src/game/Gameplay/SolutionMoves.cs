using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// Reads a solution's input script as the moves a player makes: every press, from going down to
/// lifting, is one move: a touch where it went down, or a swipe from there to where it lifted.
public static class SolutionMoves
{
    /// How far (world units) a press may wander and still be a touch rather than a swipe.
    public const float TouchSlop = 0.25f;

    /// The moves in the order their presses start. Points given in screen pixels are turned into world
    /// units by the function given (the main camera's), else left as they are.
    public static List<SolutionMove> Parse(InputScript script, Func<Vector2, Vector2>? screenToWorld = null)
    {
        var moves = new List<SolutionMove>();
        // The primary pointer, the mouse alone, and each finger press independently.
        var open = new Dictionary<int, Stroke>();
        foreach (var e in script.Events)
        {
            var source = e.Verb switch
            {
                InputScriptVerb.Down or InputScriptVerb.Move or InputScriptVerb.Up => -1,
                InputScriptVerb.MouseDown or InputScriptVerb.MouseUp => -2,
                InputScriptVerb.TouchBegin or InputScriptVerb.TouchMove or InputScriptVerb.TouchEnd or InputScriptVerb.TouchCancel => e.Finger,
                _ => (int?)null,
            };
            if (source is not { } key) continue;
            var point = e.InScreenPixels && screenToWorld != null ? screenToWorld(e.Point) : e.Point;
            switch (e.Verb)
            {
                case InputScriptVerb.Down or InputScriptVerb.MouseDown or InputScriptVerb.TouchBegin:
                    if (open.Remove(key, out var unfinished)) moves.Add(unfinished.Move());
                    open[key] = new Stroke(e.Frame, point);
                    break;
                case InputScriptVerb.Move or InputScriptVerb.TouchMove:
                    if (open.TryGetValue(key, out var moving) && e.HasPoint) moving.MoveTo(point);
                    break;
                default:
                    if (!open.Remove(key, out var lifted)) break;
                    if (e.HasPoint) lifted.MoveTo(point);
                    moves.Add(lifted.Move());
                    break;
            }
        }
        // A press the script never lifts still shows where it went.
        moves.AddRange(open.Values.Select(s => s.Move()));
        return moves.OrderBy(m => m.Frame).ToList();
    }

    private sealed class Stroke(int frame, Vector2 start)
    {
        private Vector2 last;
        private float farthest;
        private bool moved;

        public void MoveTo(Vector2 point)
        {
            last = point;
            moved = true;
            farthest = MathF.Max(farthest, Vector2.Distance(start, point));
        }

        public SolutionMove Move() => farthest <= TouchSlop
            ? new SolutionMove(SolutionMoveKind.Touch, start, start, frame)
            : new SolutionMove(SolutionMoveKind.Swipe, start, moved ? last : start, frame);
    }
}
