/*
 * Checks what a ResourceRegistry returns and logs for values stored directly, built by a factory,
 * missing or of another type. Most tests use the fresh registry that xUnit's new instance per test
 * provides; the last goes through the static Resources class and needs a running engine. Failed
 * loads give null, and the reason is read from a log capture opened before the load.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class ResourceRegistryTests
{
    private readonly ResourceRegistry registry = new();

    [Fact]
    public void An_unknown_path_loads_nothing_and_is_logged()
    {
        using var capture = Log.Capture();

        Assert.Null(registry.Load<string>("Level/level999"));

        Assert.True(capture.Contains("Level/level999"));
    }

    [Fact]
    public void A_lazy_asset_is_built_on_first_load_and_kept()
    {
        var builds = 0;
        // The captured counter shows when the factory runs: 0 after registering, 1 after two loads
        // that return the same list.
        registry.RegisterLazy("Templates/Crate", () =>
        {
            builds++;
            return new List<int> { 1, 2 };
        });
        Assert.Equal(0, builds);

        var first = registry.Load<List<int>>("Templates/Crate");
        var second = registry.Load<List<int>>("Templates/Crate");

        Assert.Equal(1, builds);
        Assert.NotNull(first);
        Assert.Same(first, second);
    }

    [Fact]
    public void Asking_for_the_wrong_type_loads_nothing_and_names_both_types()
    {
        registry.Register("Sounds/boom", "not a clip");
        using var capture = Log.Capture();

        Assert.Null(registry.Load<AudioClip>("Sounds/boom"));

        Assert.True(capture.Contains("String"));
        Assert.True(capture.Contains("AudioClip"));
        // The failed request leaves the entry in place, so asking with the right type still works.
        Assert.Equal("not a clip", registry.Load<string>("Sounds/boom"));
    }

    [Fact]
    public void A_factory_that_fails_is_logged_and_loads_nothing()
    {
        // Registering doesn't run the factory, so the exception arises inside Load, where the
        // capture sees its message.
        registry.RegisterLazy("Broken", () => throw new InvalidDataException("bad bytes"));
        using var capture = Log.Capture();

        Assert.Null(registry.Load<object>("Broken"));

        Assert.True(capture.Contains("Broken"));
        Assert.True(capture.Contains("bad bytes"));
    }

    [Fact]
    public void Registering_a_path_again_replaces_what_it_loads()
    {
        registry.Register("Texts/title", "old");
        Assert.Equal("old", registry.Load<string>("Texts/title"));

        registry.Register("Texts/title", "new");

        Assert.Equal("new", registry.Load<string>("Texts/title"));
    }

    [Fact]
    public void Components_load_from_their_engines_registry()
    {
        using var runner = EngineFixture.Runner();
        // This registers with the runner's own engine, not the field above, because the static
        // Resources.Load has to find it there.
        runner.Engine.Resources.Register("Texts/hello", "hi");

        Assert.Equal("hi", Resources.Load<string>("Texts/hello"));
    }
}
