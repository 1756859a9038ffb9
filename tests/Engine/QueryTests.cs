/*
 * Checks how GameObject finds objects by name and tag and components by type, and what inactivity,
 * nesting and destruction do to the results. xUnit builds a new instance of the class for each
 * test, so the runner field gives each its own engine, ended in Dispose. The tests fill it through
 * Make and then call the static queries, stepping the runner only where a frame has to pass.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessRunner runner = EngineFixture.Runner();

    public void Dispose() => runner.Dispose();

    private static GameObject Make(string name, string tag = "Untagged", bool active = true, GameObject? parent = null)
    {
        // A null parent makes the left side null, so the object is created as a root instead.
        var go = parent?.AddChild(name) ?? new GameObject(name);
        go.Tag = tag;
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void Find_returns_the_first_active_object_of_that_name_in_creation_order()
    {
        // The inactive crate comes first, so the search has to pass over it to reach the expected
        // one.
        Make("crate", active: false);
        var first = Make("crate");
        Make("crate");
        var closed = Make("box", active: false);
        Make("lid", parent: closed);

        Assert.Same(first, GameObject.Find("crate"));
        Assert.Null(GameObject.Find("box"));
        // Inside an inactive parent counts as inactive.
        Assert.Null(GameObject.Find("lid"));
        Assert.Null(GameObject.Find("nothing"));
    }

    [Fact]
    public void Tags_find_active_objects_in_creation_order_children_included()
    {
        var hidden = Make("hidden", "Zombie", active: false);
        var a = Make("a", "Zombie");
        Make("other", "Bomb");
        var b = Make("b", "Zombie", parent: a);
        Make("c", "Zombie", parent: hidden);
        var d = Make("d", "Zombie");

        Assert.Same(a, GameObject.FindWithTag("Zombie"));
        // Creation order puts the child b between the roots a and d; c is active itself but sits
        // under an inactive parent.
        Assert.Equal(new[] { a, b, d }, GameObject.FindGameObjectsWithTag("Zombie"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Ghost"));
        Assert.Null(GameObject.FindWithTag("Ghost"));
    }

    [Fact]
    public void Destroyed_objects_drop_out_of_the_queries_after_their_frame()
    {
        var a = Make("a", "Zombie");
        var b = Make("b", "Zombie");

        GameObject.Destroy(a);
        // Destroy takes effect with the frame, so a is still listed until Step has run.
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("Zombie"));
        runner.Step();

        Assert.Equal(new[] { b }, GameObject.FindGameObjectsWithTag("Zombie"));
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        var root = Make("root");
        var arm = Make("arm", parent: root);
        var hidden = Make("hidden", active: false, parent: root);
        var inArm = arm.AddComponent<Probe>();
        var inHidden = hidden.AddComponent<Probe>();

        Assert.Null(root.GetComponent<Probe>());
        Assert.Same(inArm, root.GetComponentInChildren<Probe>());
        Assert.Equal(new[] { inArm }, root.GetComponentsInChildren<Probe>());
        Assert.Equal(new[] { inArm, inHidden }, root.GetComponentsInChildren<Probe>(includeInactive: true));
        // The hand has no Probe of its own, so the result comes from its parent, the arm.
        Assert.Same(inArm, arm.AddChild("hand").GetComponentInParent<Probe>());
        Assert.True(arm.TryGetComponent<Probe>(out var found));
        Assert.Same(inArm, found);
        Assert.False(root.TryGetComponent<Probe>(out _));
    }
}
