using System.Globalization;
using System.Text;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Editor;

/// Writes down the pointer's presses, moves and releases of a test play, frame by frame from the
/// level's first frame, as an input script. When the level is won, the script is kept with the
/// document that was played: exported with a level number, it becomes that level's solution.
public sealed class PlaytestRecorder : Behaviour
{
    private readonly StringBuilder script = new();
    private int frame = -1;
    private bool held;
    private System.Numerics.Vector2 last;
    private bool kept;

    /// The moves so far, as an input script.
    public string Script => script.ToString();

    protected override void Awake() => script.Append("# Won in the editor's test play.\n");

    protected override void Update()
    {
        frame++;
        Note();
        if (!kept && GetComponent<GamePlayUIScript>() is { winGame: true }) Keep();
    }

    private void Note()
    {
        var at = new System.Numerics.Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0)) Line("down", at);
        else if (held && Input.GetMouseButton(0) && at != last) Line("move", at);
        if (Input.GetMouseButtonUp(0)) Line("up", at);
        held = Input.GetMouseButton(0);
        last = at;
    }

    private void Line(string verb, System.Numerics.Vector2 at) =>
        script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(verb)
            .Append(string.Format(CultureInfo.InvariantCulture, " px {0:R} {1:R}\n", at.X, at.Y));

    private void Keep()
    {
        kept = true;
        if (Playtest.Current is not { } playtest) return;
        var document = EditorSession.Current.document;
        document.winningMoves = Script;
        document.wonText = playtest.documentText;
        Log.Info($"Test play of {playtest.name} won at frame {frame}; its moves are kept for the export.");
    }
}
