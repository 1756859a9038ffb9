/*
 * Checks the level asset and its records, first as plain data and then inside a played level. A
 * record reaches the scene by two routes that differ in scale and parent: CreateInstance applies
 * the stored scale and leaves the object without a parent, while the level controller places it
 * under levelParent and keeps the template's own scale. Both routes apply the stored position and
 * rotation.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// The authored level asset and its records: building them from a scene and placing them again.
public class LevelAssetTests
{
    [Fact]
    public void A_fresh_asset_has_no_list_until_the_first_add_and_keeps_insertion_order()
    {
        var asset = new AssetLevelData();
        // Code that reads an asset with no entries gets null here, not an empty list.
        Assert.Null(asset.GetAllObjects());

        var first = new LevelObject { position = new Vector3(1f, 0f, 0f) };
        var second = new LevelObject { position = new Vector3(2f, 0f, 0f) };
        asset.Add(first);
        var list = asset.GetAllObjects();
        asset.Add(second);

        // The list is handed out itself, not as a copy, so a reference taken after the first add
        // also sees later ones.
        Assert.Same(list, asset.GetAllObjects());
        Assert.Equal([first, second], asset.GetAllObjects()!);
    }

    [Fact]
    public void A_record_keeps_rotation_and_scale_and_its_own_instance_reproduces_both()
    {
        // The one zombie keeps the level from being won in its first frame.
        using var runner = GameTestScenes.Play(20, GameTestScenes.StandingZombies(0f));
        var source = new GameObject("source");
        source.Transform.Position = new Vector3(1.5f, -2f, 0f);
        source.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        source.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        var record = LevelObject.Create(GameTestScenes.Marker, source.Transform);
        Assert.Same(GameTestScenes.Marker, record.objectTemplate);
        AssertNear(new Vector3(1.5f, -2f, 0f), record.position);
        AssertNear(new Vector3(0f, 0f, 90f), record.rotation);
        Assert.Equal(new Vector3(2f, 1f, 1f), record.scale);

        record.CreateInstance();
        var made = Assert.Single(runner.Named(GameTestScenes.Marker.Name));
        Assert.Null(made.Transform.Parent);
        AssertNear(record.position, made.Transform.Position);
        AssertNear(new Vector3(0f, 0f, 90f), made.Transform.EulerAngles);
        Assert.Equal(new Vector3(2f, 1f, 1f), made.Transform.LocalScale);
    }

    [Fact]
    public void The_controller_places_a_record_with_its_rotation_but_the_template_scale()
    {
        var record = new LevelObject
        {
            objectTemplate = GameTestScenes.Marker,
            position = new Vector3(1.5f, -2f, 0f),
            rotation = new Vector3(0f, 0f, 90f),
            scale = new Vector3(2f, 1f, 1f),
        };
        var asset = GameTestScenes.StandingZombies(5f);
        // The record must be in the asset before Play, since the controller places the entries
        // when the level starts.
        asset.Add(record);
        using var runner = GameTestScenes.Play(20, asset);
        var controller = runner.Controller();

        var placed = Assert.Single(runner.Named(GameTestScenes.Marker.Name));
        Assert.Same(controller.levelParent, placed.Transform.Parent);
        AssertNear(record.position, placed.Transform.Position);
        AssertNear(new Vector3(0f, 0f, 90f), placed.Transform.EulerAngles);
        // This is the template's scale; the record's (2, 1, 1) is not applied on this route.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), placed.Transform.LocalScale);
        Assert.Equal(1, controller.totalZombie);
    }

    [Fact]
    public void An_entry_without_a_template_is_skipped_with_a_warning()
    {
        using var log = Log.Capture();
        var asset = GameTestScenes.StandingZombies(0f);
        asset.Add(new LevelObject { position = new Vector3(3f, 0f, 0f) });
        using var runner = GameTestScenes.Play(20, asset);

        Assert.Contains(log.Lines, line => line.StartsWith("[WARN]", StringComparison.Ordinal) && line.Contains("Level 20"));
        // The bad entry does not stop the placement: the zombie is still placed and counted, so
        // the level is not taken for an empty, won one.
        Assert.Equal(1, runner.Controller().totalZombie);
        Assert.False(runner.Controller().winGame);
    }

    /// <summary>
    /// The tolerance applies to the distance between the two vectors, not to each component, and
    /// absorbs rounding in positions and angles.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
