/*
 * Checks that template paths and templates match in both directions. Building a rope gives it a
 * path that holds its link count, load and options, and TemplateCatalog.Find turns such a path
 * back into the same instance. Paths that are malformed or out of range give null and a log line,
 * and the resource store resolves templates by the same paths. The last test walks the placeable
 * templates and checks that each one made carries its own path.
 */
using System.Globalization;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Game;

/// One catalogue resolves every template by its path; rope paths carry their parameters and read back
/// the same on any machine.
public class TemplateCatalogTests
{
    /// <summary>
    /// German and French write a decimal comma, so a path built with the current culture would hold
    /// -5,25 where -5.25 is expected.
    /// </summary>
    public static TheoryData<string> Cultures() => new() { "de-DE", "fr-FR", "ar-SA", "fa-IR" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_rope_path_is_written_and_read_the_same_under_any_culture(string culture)
    {
        // The culture belongs to the thread and would outlast this test, so it is put back in the
        // finally block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var rope = Templates.Rope(6, Templates.Bomb, new Vector2(-5f, -5.25f));
            var turned = Templates.Rope(5, Templates.Dart, loadRotation: -90f);

            Assert.Equal("Items/Rope6_Items_Bomb_Button-5_-5.25", rope.Name);
            Assert.Equal("Items/Rope5_Traps_Dart_Turned-90", turned.Name);
            // Same rather than Equal: the path must lead to the very instance that Templates.Rope
            // returned, not to a matching copy.
            Assert.Same(rope, TemplateCatalog.Find(rope.Name));
            Assert.Same(turned, TemplateCatalog.Find(turned.Name));
            Assert.Same(Templates.Bomb.Picture, rope.Picture);

            var patrol = DeviceTemplates.PatrolPath(-2.5f);
            var pad = DeviceTemplates.PadPath(6.25f, moving: true);
            Assert.Equal("Traps/MovingTrap_Patrol-2.5", patrol);
            Assert.Equal("Items/MovingPad_Leg6.25_Moving", pad);
            Assert.Equal(patrol, TemplateCatalog.Find(patrol)?.Name);
            Assert.Same(TemplateCatalog.Find(pad), TemplateCatalog.Find(pad));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// A path has to be in the exact form the game writes, not merely readable. Rope06 could be
    /// read as six links but would be written back as Rope6, so accepting it would give one
    /// template two names.
    /// </summary>
    [Theory]
    [InlineData("Items/Rope1_Traps_Saw", "too few links")]
    [InlineData("Items/Rope999_Traps_Saw", "too many links")]
    [InlineData("Items/Rope06_Traps_Saw", "not written the way the game writes it")]
    [InlineData("Items/Rope6_Traps_Catapult", "an unknown load")]
    [InlineData("Items/Rope6_Effects_Explosion_Button", "a button without an offset")]
    [InlineData("Items/Rope6_Items_Bomb_Button500_0", "a button far outside the view")]
    [InlineData("Items/Rope6_Items_Bomb_Button-5,25_0", "a decimal comma")]
    [InlineData("Items/Rope6_Items_Rope6_Traps_Saw", "a rope on a rope")]
    [InlineData("Bricks/Brick3x05", "an unknown brick")]
    [InlineData("Traps/MovingTrap_Patrol999", "a patrol far beyond the view")]
    [InlineData("Traps/MovingTrap_Patrol-2,5", "a patrol with a decimal comma")]
    [InlineData("Items/MovingPad_Leg0", "a pad that never moves")]
    [InlineData("Items/MovingPad_Leg4_Moving_Moving", "a pad moving twice")]
    [InlineData("", "nothing")]
    public void A_path_that_names_no_template_finds_nothing_and_is_logged(string path, string why)
    {
        // Capture starts before the lookup, because the log line is written while Find runs.
        using var log = Log.Capture();
        Assert.True(TemplateCatalog.Find(path) == null, $"\"{path}\" ({why}) found a template");
        Assert.Contains(log.Lines, line => line.Contains($"Unknown template \"{path}\""));
    }

    [Fact]
    public void The_resource_store_loads_fixed_templates_and_rope_families_by_path()
    {
        var resources = GameSetup.CreateResources();
        using var log = Log.Capture();

        Assert.Same(Templates.Saw, resources.Load<Template>("Traps/Saw"));
        var rope = resources.Load<Template>("Items/Rope7_Items_Weight");
        Assert.NotNull(rope);
        // A rope is not one of the fixed templates, yet asking twice must return one shared
        // instance.
        Assert.Same(rope, resources.Load<Template>("Items/Rope7_Items_Weight"));
        Assert.Null(resources.Load<Template>("Items/Rope7_Items_Anvil"));
        Assert.Contains(log.Lines, line => line.Contains("Resource not found: \"Items/Rope7_Items_Anvil\""));
    }

    [Fact]
    public void Every_placeable_template_has_a_picture_and_an_item_that_names_its_own_path()
    {
        using var runner = EngineFixture.Runner();
        runner.Step();
        var placeable = TemplateCatalog.Placeable.ToList();
        // These two checks make sure that the list holds both a fixed template and a rope, since
        // the loop below would pass on an empty list.
        Assert.Contains(Templates.Zombie, placeable);
        Assert.Contains(placeable, t => t.Name.StartsWith(RopeFamily.Prefix, StringComparison.Ordinal));
        // Names must be unique, because a path shared by two templates could lead back to just one
        // of them.
        Assert.Equal(placeable.Count, placeable.Select(t => t.Name).Distinct().Count());
        foreach (var template in placeable)
        {
            Assert.NotNull(template.Picture);
            var made = template.Instantiate();
            // A template that makes an object without an Item gives null here and fails, just as a
            // wrong path does.
            Assert.Equal(template.Name, made.GetComponent<Item>()?.path);
            Assert.Same(template, TemplateCatalog.Find(template.Name));
        }
    }
}
