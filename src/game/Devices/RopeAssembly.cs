using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// Keeps a rope's load at the rope's length while the rope is whole (a chain of hinges alone
/// stretches under load) and, once any link is cut or taken away, lets the rope fall limp:
/// - the length keeper lets the load go;
/// - the loose end below each gap gets a slight sideways push. Links hanging plumb fall as a straight
///   column, and the solver keeps such a column balanced on its load for good, standing like a stick;
/// - the load's hinge at its rim gives way to a slack tie from the load's centre, so the rope that
///   lies down beside a landed saw or bomb does not lever it into rolling away.
public sealed class RopeAssembly : Behaviour
{
    public List<GameObject> links = new();
    public DistanceJoint2D? lengthKeeper;

    /// The last link's hinge on the load's rim, while the rope is whole.
    public HingeJoint2D? loadHinge;

    /// Holds the last link near the load once the rope is cut; disabled until then.
    public DistanceJoint2D? loadTie;

    /// Sideways speed given to a loose end, in units per second: enough to start the fold, too little to see as a shove.
    public float slackPush = 0.3f;

    private bool[]? gone;

    protected override void FixedUpdate()
    {
        gone ??= new bool[links.Count];
        for (var i = 0; i < links.Count; i++)
        {
            if (gone[i] || IsThere(links[i])) continue;
            gone[i] = true;
            LetGo();
            if (i + 1 < links.Count && IsThere(links[i + 1])) TipLooseEnd(links[i + 1]);
        }
    }

    private static bool IsThere(GameObject link) => !link.IsDestroyed && link.ActiveInHierarchy;

    private void LetGo()
    {
        if (lengthKeeper != null) lengthKeeper.Enabled = false;
        if (loadHinge == null || loadTie == null || loadTie.Enabled) return;
        loadHinge.Enabled = false;
        loadTie.Enabled = true;
    }

    private void TipLooseEnd(GameObject link)
    {
        var body = link.GetComponent<Rigidbody2D>();
        if (body == null) return;
        // Along the way it already swings; a rope hanging still folds to the right.
        var side = body.Velocity.X < -0.01f ? -1f : 1f;
        body.Velocity += new Vector2(side * slackPush, 0f);
    }
}
