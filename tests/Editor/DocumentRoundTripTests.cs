/*
 * Checks that the level editor gives back what it was given, by loading a level into a running
 * EditorStage, stepping the scene, and comparing what the editor then saves. Documents come from
 * three sources: fixed trap cases, random documents with a shrinker for failures, and a level
 * built by hand through the palettes. Shipped level files take the same trip through
 * ShippedLevelFormat. Most comparisons are of whole texts, and a second cycle feeds the first
 * one's output back in to catch values that drift a little each time. The scene is checked as
 * well, since a value carried through unseen would also compare equal.
 */
using System.Globalization;
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Tests.Game;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Editor;

/// Levels survive the editor: a document loaded and saved again is the same document, field for field,
/// and so is a shipped level file opened and written back in its own format.
public sealed class DocumentRoundTripTests
{
    /// <summary>
    /// The named patrol cart is listed by hand, so the random documents also cover a path that
    /// carries its distance in its name.
    /// </summary>
    private static readonly string[] Traps = ["Traps/MovingTrap", "Traps/FlyingTrap", "Traps/MovingTrap_Patrol-2.5"];

    /// Loads the document into the editor, lets the scene start it, and saves it again.
    private static string Cycle(EditorStage s, string text)
    {
        // Arguments are evaluated in order, so the report is read after the load and explains this
        // failure. The stage must already be open, because LoadLevel is static and takes no stage.
        Assert.True(LevelEditor.LoadLevel(LevelData.Create(text)), s.Editor.report);
        s.Step(2);
        return s.Editor.GetLevelData().ToJsonString();
    }

    private static LevelData Document(params LevelObjectData[] objects)
    {
        var data = new LevelData { background = "Background/Level1/lv1" };
        data.objects.AddRange(objects);
        return data;
    }

    /// <summary>
    /// The trap stands at (1, 2) rather than the origin, so a target mistaken for a world position
    /// would change on the way through.
    /// </summary>
    private static LevelObjectData Trap(string path, Vector3 target, float scale = 1f, FlyingTrap.MovingMode mode = FlyingTrap.MovingMode.STRAIGHT) => new()
    {
        path = path,
        pos = new LevelVector(1f, 2f, 0f),
        scale = new LevelVector(scale, scale, scale),
        target = LevelVector.From(target),
        movingMode = mode,
    };

    /// <summary>
    /// The scales are here because a target must not be multiplied or divided by them: with scale
    /// 2, a target of 2 must be saved as 2, not 4 or 1. The third of a unit has no exact decimal or
    /// binary form, so it shows up any loss of digits.
    /// </summary>
    public static TheoryData<string, LevelData> NamedCases() => new()
    {
        { "a cart scaled by 2 patrolling 2 to the right", Document(Trap("Traps/MovingTrap", new Vector3(2f, 0f, 0f), scale: 2f)) },
        { "a cart patrolling 3 to the left", Document(Trap("Traps/MovingTrap", new Vector3(-3f, 0f, 0f))) },
        { "a drone flying 2 straight up", Document(Trap("Traps/FlyingTrap", new Vector3(0f, 2f, 0f), mode: FlyingTrap.MovingMode.CIRCULAR)) },
        { "a drone flying 1.5 down, scaled by -0.5", Document(Trap("Traps/FlyingTrap", new Vector3(0f, -1.5f, 0f), scale: -0.5f)) },
        { "a cart patrolling a third of a unit, scaled by 1.5", Document(Trap("Traps/MovingTrap", new Vector3(1f / 3f, 0f, 0f), scale: 1.5f)) },
    };

    [Theory]
    [MemberData(nameof(NamedCases))]
    public void A_trap_s_target_survives_loading_and_saving_twice(string what, LevelData document)
    {
        using var s = new EditorStage();
        var text = document.ToJsonString();

        // The second cycle starts from the first one's output, so an error that grows with each
        // save is caught even if the first is tiny.
        var once = Cycle(s, text);
        var twice = Cycle(s, once);

        Assert.True(text == once, $"{what}:\n{text}\n{once}");
        Assert.Equal(once, twice);
    }

    [Fact]
    public void Any_document_of_catalogue_objects_loads_and_saves_back_field_for_field_and_a_second_cycle_gives_the_same_text()
    {
        // One stage serves all the documents, so each load must also clear away the objects of the
        // one before, or they would turn up in the saved text.
        using var s = new EditorStage();
        var paths = s.Editor.GetItems().Select(i => i.objectTemplate!.Name).Concat(Traps).ToArray();

        Property.ForAll(seed: 20240612, count: 60,
            generate: random => RandomDocument(random, paths),
            shrink: Smaller,
            check: document =>
            {
                // Null means the document passed, and a text is the reason it failed. The scene is
                // examined before the second cycle, while it still holds the first load, and a
                // misplaced object is reported ahead of a text difference.
                var text = document.ToJsonString();
                var once = Cycle(s, text);
                if (Misplaced(s, document) is { } wrong) return wrong;
                if (once != text) return $"first cycle:\n{once}";
                var twice = Cycle(s, once);
                return twice == once ? null : $"second cycle:\n{twice}";
            },
            show: document => document.ToJsonString());
    }

    /// Saving gives back what was read only because the scene shows it: each object turned as the
    /// document says, each handle where its target puts it in the trap's own terms.
    private static string? Misplaced(EditorStage s, LevelData document)
    {
        var placed = s.Editor.PlacedObjects();
        for (var i = 0; i < placed.Count; i++)
        {
            // Placed objects and records are paired by index, so this relies on the scene keeping
            // the document's order.
            var record = document.objects[i];
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit of 0.99999 lets through a turn of about half a degree.
            var turn = Quaternion.Dot(placed[i].Transform.Rotation, Euler.FromDegrees(record.rot.ToVector3()));
            if (MathF.Abs(turn) < 0.99999f) return $"object {i} ({record.path}) is turned otherwise than its record says";
            if (placed[i].target is not { } handle) continue;
            // The offset is taken in world units and compared with the target directly, so neither
            // the trap's scale nor its turn may alter it.
            var shown = handle.Transform.Position - placed[i].Transform.Position;
            var wanted = record.target.ToVector3();
            // A trap with no height is passed over; the generator never makes one, but the
            // shrinker can by rounding a scale of 0.4 to 0. The tolerance grows with the target:
            // 0.0001 up to length 1, 0.0006 at length 6.
            if (MathF.Abs(record.scale.y) > 1e-6f && Vector3.Distance(shown, wanted) > 1e-4f * MathF.Max(1f, wanted.Length()))
                return $"object {i} ({record.path}) shows its handle at {shown}, its target is {wanted}";
        }
        return null;
    }

    private static LevelData RandomDocument(Random random, string[] paths)
    {
        // The upper bound of Next is left out, so this picks backgrounds 1 to 3 and, below, 1 to
        // 11 objects.
        var data = new LevelData { background = EditorCatalogs.BackgroundPath(random.Next(1, 4)) };
        var count = random.Next(1, 12);
        for (var i = 0; i < count; i++) data.objects.Add(RandomObject(random, paths[random.Next(paths.Length)]));
        return data;
    }

    private static LevelObjectData RandomObject(Random random, string path)
    {
        float Between(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        // Drawn even when the free rotation below ignores it. Adding, removing or reordering draws
        // changes every later value, and so the documents a given seed stands for.
        var flipped = random.Next(2) == 0 ? 0f : 180f;
        // One in five is turned freely about all three axes; the others are turned as the panel
        // would, flipped by 180 about y or not, and rolled about z.
        var rot = random.Next(5) == 0
            ? new LevelVector(Between(0f, 360f), Between(0f, 360f), Between(0f, 360f))
            : new LevelVector(0f, flipped, random.Next(3) == 0 ? 0f : Between(0f, 360f));
        var uniform = Between(0.1f, 2f);
        var scale = random.Next(3) switch
        {
            0 => new LevelVector(uniform, uniform, uniform),
            // Mirrored or not, within what the panel allows (a loaded document is held to it).
            1 => new LevelVector((random.Next(2) == 0 ? -1f : 1f) * Between(0.1f, 2f), Between(0.2f, 2f), 1f),
            _ => new LevelVector(1f, 1f, 1f),
        };
        var record = new LevelObjectData
        {
            path = path,
            pos = new LevelVector(Between(-8f, 8f), Between(-4.5f, 4.5f), random.Next(4) == 0 ? Between(-1f, 1f) : 0f),
            rot = rot,
            scale = scale,
        };
        // Objects without a handle keep the default target and mode.
        if (!HasHandle(path)) return record;
        var length = Between(-6f, 6f);
        // Targets lie along x, along y, close to the trap (within 0.8), or anywhere in the plane.
        record.target = random.Next(4) switch
        {
            0 => new LevelVector(length, 0f, 0f),
            1 => new LevelVector(0f, length, 0f),
            2 => new LevelVector(Between(-0.8f, 0.8f), 0f, 0f),
            _ => new LevelVector(length, Between(-6f, 6f), 0f),
        };
        record.movingMode = (FlyingTrap.MovingMode)random.Next(2);
        return record;
    }

    /// <summary>
    /// The prefix takes in the carts named by their patrol as well as the plain one; the drone has
    /// to match exactly.
    /// </summary>
    private static bool HasHandle(string path) => path.StartsWith("Traps/MovingTrap", StringComparison.Ordinal) || path == "Traps/FlyingTrap";

    /// Fewer objects first, then each field of each object made plain.
    private static IEnumerable<LevelData> Smaller(LevelData document)
    {
        // Each candidate is a fresh copy with one change, so the failing document is never
        // altered. Three objects give at most 3 + 3 × 7 = 24 candidates.
        for (var i = 0; i < document.objects.Count; i++)
        {
            var fewer = Copy(document);
            fewer.objects.RemoveAt(i);
            yield return fewer;
        }
        for (var i = 0; i < document.objects.Count; i++)
        {
            var o = document.objects[i];
            // The zero vectors are written default(LevelVector) because a bare default would be
            // null here, which With takes as "keep the old value".
            var plainer = new Func<LevelObjectData, LevelObjectData>[]
            {
                x => With(x, pos: default(LevelVector)),
                x => With(x, rot: default(LevelVector)),
                x => With(x, scale: new LevelVector(1f, 1f, 1f)),
                x => With(x, target: Round(x.target)),
                x => With(x, rot: Round(x.rot)),
                x => With(x, scale: Round(x.scale)),
                x => With(x, movingMode: FlyingTrap.MovingMode.STRAIGHT),
            };
            foreach (var make in plainer)
            {
                var changed = make(o);
                // A change that changes nothing is skipped, as trying the same document again
                // would bring the search no further.
                if (Same(changed, o)) continue;
                var copy = Copy(document);
                copy.objects[i] = changed;
                yield return copy;
            }
        }
    }

    /// <summary>
    /// The path is not compared, because With never changes it.
    /// </summary>
    private static bool Same(LevelObjectData a, LevelObjectData b) =>
        a.pos.Equals(b.pos) && a.rot.Equals(b.rot) && a.scale.Equals(b.scale) && a.target.Equals(b.target) && a.movingMode == b.movingMode;

    private static LevelVector Round(LevelVector v) => new(MathF.Round(v.x), MathF.Round(v.y), MathF.Round(v.z));

    /// <summary>
    /// Null keeps the field of o. A field added to LevelObjectData has to be added here and in
    /// Same, or shrinking would quietly drop it.
    /// </summary>
    private static LevelObjectData With(LevelObjectData o, LevelVector? pos = null, LevelVector? rot = null, LevelVector? scale = null,
        LevelVector? target = null, FlyingTrap.MovingMode? movingMode = null) => new()
    {
        path = o.path,
        pos = pos ?? o.pos,
        rot = rot ?? o.rot,
        scale = scale ?? o.scale,
        target = target ?? o.target,
        movingMode = movingMode ?? o.movingMode,
    };

    /// <summary>
    /// Going through the text gives a deep copy, so removing or replacing objects in it leaves d
    /// untouched.
    /// </summary>
    private static LevelData Copy(LevelData d) => LevelData.Create(d.ToJsonString())!;

    [Fact]
    public void A_level_built_in_the_editor_from_every_template_saved_cleared_and_loaded_is_the_same_document()
    {
        using var s = new EditorStage();
        var random = new Random(7);
        var palettes = new List<LevelObjectController>();
        foreach (var item in s.Editor.GetItems()) palettes.Add(s.Place(item.objectTemplate!.Name));
        foreach (var trap in EditorCatalogs.Traps) palettes.Add(s.PlaceTrap(trap.Name));
        var bricks = s.Find<BricksDialog>();
        // The brick entries are looked up once the dialog has been open for a frame.
        bricks.Open();
        s.Step();
        foreach (var entry in s.Runner.Engine.FindAll<BrickEntry>()) palettes.Add(entry.CreateBrick()!);
        s.Step();
        foreach (var placed in palettes)
        {
            // Half-unit steps, x from -8 to 8 and y from -4.5 to 4.5. The panel calls that follow
            // act on the selected object, so Select must come first.
            placed.Transform.Position = new Vector3(random.Next(-16, 17) * 0.5f, random.Next(-9, 10) * 0.5f, 0f);
            s.Panel.Select(placed);
            s.Panel.Rotate(15f * random.Next(24));
            if (random.Next(2) == 0) s.Panel.Flip();
            s.Panel.IncreaseScale(0.1f * random.Next(-5, 6));
            // The handle is moved after the turn, flip and scale, by whole units from the object's
            // final place.
            if (placed.target is { } handle) handle.DragTo(placed.Transform.Position + new Vector3(random.Next(-5, 6), random.Next(-5, 6), 0f));
            if (placed.isShowFlyingMode && random.Next(2) == 0) s.Panel.SwitchMovingMode();
        }
        s.Find<LevelSelectorDialog>().SelectLevel(3);
        s.Step();
        var built = s.Editor.GetLevelData().ToJsonString();
        Assert.True(s.Editor.Save("everything"));

        s.Editor.Clear();
        s.Step();
        // Proves the scene is empty, so what is compared below can only have come from the file.
        Assert.Empty(s.Editor.PlacedObjects());
        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.LevelFolder, "everything.json")));
        s.Step(2);

        Assert.Equal(built, s.Editor.GetLevelData().ToJsonString());
        // Guards against both texts agreeing because both lack the same object.
        Assert.Equal(palettes.Count, LevelData.Create(built)!.objects.Count);
        Assert.Contains("\"background\":\"Background/Level3/lv3\"", built);
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void A_shipped_level_opened_in_the_editor_and_written_back_is_the_same_level_and_a_second_cycle_the_same_text(int level)
    {
        using var s = new EditorStage();
        var format = new ShippedLevelFormat();
        var original = format.ShippedText(level)!;

        // Hides the class's own Cycle: this one reads and writes the shipped format, and allows no
        // problems while reading.
        string Cycle(string text)
        {
            var problems = new List<string>();
            Assert.True(LevelEditor.LoadLevel(format.Read(text, $"level{level}.json", problems)));
            Assert.Empty(problems);
            s.Step(2);
            return format.Write(s.Editor.GetLevelData());
        }

        var once = Cycle(original);
        var twice = Cycle(once);

        // The original's text may differ in form, so it is compared by entries. The written text
        // must also equal what LevelFile itself writes for the same level.
        Assert.Equal(Entries(original), Entries(once));
        Assert.Equal(once, twice);
        Assert.Equal(LevelFile.Write(LevelFile.Read(original, "original")), once);
    }

    /// A level file's entries as the game plays them: a trap without a target plays its template's.
    private static List<string> Entries(string text)
    {
        var level = LevelFile.Read(text, "level");
        var list = new List<string> { level.background?.Name ?? "" };
        foreach (var e in level.GetAllObjects() ?? [])
        {
            // A file that leaves the target out and one that spells out the template's own target
            // therefore compare equal.
            var target = e.target ?? DeviceTemplates.DefaultTarget(e.objectTemplate!.Name);
            list.Add(string.Create(CultureInfo.InvariantCulture, $"{e.objectTemplate!.Name} {e.position} {e.rotation} {e.scale} {target} {e.movingMode}"));
        }
        return list;
    }

    [Fact]
    public void A_trap_s_standing_target_is_the_one_its_template_plays_with()
    {
        using var s = new EditorStage();
        foreach (var path in Traps)
        {
            var go = Resources.Load<Template>(path)!.Instantiate();
            // A drone carries its target as a vector, while a cart has just a distance, which is
            // laid along x.
            var expected = go.GetComponent<FlyingTrap>()?.targetDistance ?? new Vector3(go.GetComponent<MovingTrap>()!.distance, 0f, 0f);
            Assert.Equal(expected, DeviceTemplates.DefaultTarget(path));
        }
        Assert.Null(DeviceTemplates.DefaultTarget("Items/Bomb"));
        // A name of the right shape is not enough; the template must be known.
        Assert.Null(DeviceTemplates.DefaultTarget("Traps/MovingTrap_Patrol-99"));
    }

    [Fact]
    public void A_shipped_level_is_told_from_a_document()
    {
        var format = new ShippedLevelFormat();
        Assert.True(format.IsLevelFile(format.ShippedText(1)!));
        // This text and the one two lines below differ only in the background's path, so with no
        // objects to go by, that path decides.
        Assert.True(format.IsLevelFile("{\"background\":\"art/backgrounds/bg_world2\",\"objects\":[]}"));
        Assert.False(format.IsLevelFile(Document(Trap("Traps/MovingTrap", Vector3.One)).ToJsonString()));
        Assert.False(format.IsLevelFile("{\"background\":\"Background/Level1/lv1\",\"objects\":[]}"));
        Assert.False(format.IsLevelFile("not json"));
        Assert.Null(format.Read("not json", "x", []));
    }
}
