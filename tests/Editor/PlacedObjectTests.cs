/*
 * Works the placed objects of the editor through simulated touches, drags, keys and panel calls. A
 * click selects an object, which shows in s.Panel.activeObject and in a cyan tint, and the panel's
 * methods then change that object. Results are read from its transform or from GetObjectData, the
 * record that is saved. Tests of trap targets also load such records back with
 * LevelEditor.LoadLevel. Input and loading take effect over frames, so the stage is stepped before
 * the outcome is checked.
 */
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Editor;

/// Placed objects: still and touchable, selected by a touch, dragged, and changed by the control panel.
public sealed class PlacedObjectTests
{
    /// <summary>
    /// The tint of a selected object; a deselected one must be back at plain white.
    /// </summary>
    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>
    /// Reads the renderer on the object itself, not on its children, so it suits only templates
    /// with a sprite at their root.
    /// </summary>
    private static Color TintOf(LevelObjectController placed) => placed.GetComponent<SpriteRenderer>()!.Color;

    [Fact]
    public void Touching_an_object_selects_it_and_touching_it_again_deselects_it()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb");

        s.Click(Vector2.Zero);
        Assert.Same(bomb, s.Panel.activeObject);
        Assert.True(s.Panel.GameObject.ActiveSelf);
        Assert.Equal(Cyan, TintOf(bomb));

        s.Click(Vector2.Zero);
        Assert.Null(s.Panel.activeObject);
        Assert.False(s.Panel.GameObject.ActiveSelf);
        Assert.Equal(Color.White, TintOf(bomb));
    }

    [Fact]
    public void A_press_on_the_empty_level_lets_go_of_the_selected_object()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb");
        s.Click(Vector2.Zero);

        s.Click(new Vector2(5f, 3f));

        Assert.Null(s.Panel.activeObject);
        Assert.False(s.Panel.GameObject.ActiveSelf);
        Assert.Equal(Color.White, TintOf(bomb));
    }

    [Fact]
    public void Touching_another_object_moves_the_selection_to_it()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb", new Vector2(-3f, 0f));
        var crate = s.Place("Items/Crate", new Vector2(3f, 0f));

        s.Click(new Vector2(-3f, 0f));
        s.Click(new Vector2(3f, 0f));

        Assert.Same(crate, s.Panel.activeObject);
        Assert.Equal(Color.White, TintOf(bomb));
        Assert.Equal(Cyan, TintOf(crate));
    }

    [Fact]
    public void A_drag_on_the_selected_object_moves_it_keeping_where_it_was_grabbed_and_its_depth_and_deselects_it()
    {
        using var s = new EditorStage();
        var crate = s.Place("Items/Crate");
        // A depth other than zero is set so that a drag which dropped the z value would be
        // noticed.
        crate.Transform.Position = new Vector3(0f, 0f, 2.5f);
        s.Click(Vector2.Zero);

        // The grab is 0.3 right and 0.2 above the centre. Ending at (4.3, -1.8) with that offset
        // kept puts the centre at (4, -2).
        s.Drag(new Vector2(0.3f, 0.2f), new Vector2(4.3f, -1.8f), steps: 30);

        var p = crate.Transform.Position;
        Assert.Equal(4f, p.X, 3);
        Assert.Equal(-2f, p.Y, 3);
        Assert.Equal(2.5f, p.Z);
        Assert.Null(s.Panel.activeObject);
        Assert.Equal(Color.White, TintOf(crate));
    }

    [Fact]
    public void An_object_let_go_over_the_trash_bin_leaves_the_level_and_the_bin_shows_only_while_dragging()
    {
        using var s = new EditorStage();
        var crate = s.Place("Items/Crate");
        var bin = s.Editor.trash!.GetComponent<Grimbolt.EngineUI.RectTransform>()!;
        Assert.False(s.Editor.trash.ActiveSelf);

        s.Runner.PointerDown(Vector2.Zero);
        s.Step();
        // The bin appears once the held object is moved, so a first short move is needed before
        // the bin can be aimed at.
        s.Runner.PointerMove(new Vector2(1f, 0f));
        s.Step();
        Assert.True(s.Editor.trash.ActiveSelf);
        // The bin has only just become active; its layout is brought up to date before its
        // rectangle is read.
        Grimbolt.EngineUI.Canvas.ForceUpdateCanvases();
        // The rectangle is in screen pixels while the runner's pointer takes world points, hence
        // the conversion through the camera.
        var over = Camera.Main!.ScreenToWorldPoint(new Vector3(bin.ScreenRect.center, 0f));
        s.Runner.PointerMove(new Vector2(over.X, over.Y));
        s.Step();
        s.Runner.PointerUp();
        s.Step();

        Assert.False(s.Editor.trash.ActiveSelf);
        Assert.True(crate.IsDestroyed);
        Assert.Empty(s.Editor.PlacedObjects());
    }

    /// <summary>
    /// 1.8 + 0.5 stops at the upper limit 2.0, and 0.3 - 0.5 at the lower limit 0.1. With a scale
    /// of (1, 2) and a change of 0, y still becomes 1, because the new scale is worked out from x
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1.8f, 0.5f, 2.0f, 2.0f)]
    [InlineData(0.3f, 0.3f, -0.5f, 0.1f, 0.1f)]
    [InlineData(1f, 2f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 0.1f, 1.1f, 1.1f)]
    public void Scaling_is_uniform_from_the_x_scale_within_the_panel_s_limits(float x, float y, float change, float expectedX, float expectedY)
    {
        using var s = new EditorStage();
        var crate = s.Place("Items/Crate");
        crate.Transform.LocalScale = new Vector3(x, y, 1f);
        s.Click(Vector2.Zero);

        s.Panel.IncreaseScale(change);
        s.Step();

        // All three axes take the new value, z included.
        Assert.Equal(new Vector3(expectedX, expectedY, expectedX), crate.Transform.LocalScale);
        Assert.Equal(ObjectControlPanel.ScaleText(expectedX), s.Panel.scale!.text);
    }

    [Fact]
    public void Turning_adds_to_the_z_angle_and_two_flips_bring_the_y_angle_back()
    {
        using var s = new EditorStage();
        var cart = s.PlaceTrap("Traps/MovingTrap");
        s.Click(new Vector2(-0.1f, 0f));

        s.Panel.Rotate(15f);
        s.Panel.Rotate(-45f);
        // 15 - 45 gives -30, which the record holds as 330.
        Assert.Equal(new LevelVector(0f, 0f, 330f), cart.GetObjectData().rot);

        s.Panel.Flip();
        Assert.Equal(new LevelVector(0f, 180f, 330f), cart.GetObjectData().rot);
        // This is the determinant of the 2D part of the matrix. A value of -1 means mirrored at
        // unchanged size: the half turn about y does the mirroring, and the scale stays at one, as
        // the last check confirms.
        Assert.Equal(-1f, cart.Transform.LocalToWorld2D.M11 * cart.Transform.LocalToWorld2D.M22 - cart.Transform.LocalToWorld2D.M12 * cart.Transform.LocalToWorld2D.M21, 3);
        s.Panel.Flip();
        Assert.Equal(new LevelVector(0f, 0f, 330f), cart.GetObjectData().rot);
        Assert.Equal(Vector3.One, cart.Transform.LocalScale);
    }

    [Fact]
    public void The_panel_does_nothing_without_an_object_and_keeps_one_that_may_not_be_removed()
    {
        using var s = new EditorStage();
        // Nothing is selected yet; these calls pass simply by not throwing.
        s.Panel.Remove();
        s.Panel.IncreaseScale(1f);
        s.Panel.Rotate(90f);
        s.Panel.Flip();
        s.Panel.SwitchMovingMode();

        var kept = s.Place("Items/Bomb");
        kept.isRemovable = false;
        s.Click(Vector2.Zero);
        s.Panel.Remove();
        s.Step();

        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, s.Panel.activeObject);

        // Loading destroys the object that is still selected. The panel has to let go of it, and
        // the calls after the load must not reach a destroyed object.
        LevelEditor.LoadLevel(new LevelData());
        s.Step();
        s.Panel.IncreaseScale(1f);
        s.Panel.Rotate(90f);
        Assert.Null(s.Panel.activeObject);
    }

    [Fact]
    public void The_delete_key_removes_the_selected_object_but_edits_a_text_field_that_is_being_typed_in()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb");
        s.Click(Vector2.Zero);

        var files = s.Files;
        files.Open();
        s.Step();
        files.fileName!.text = "castle";
        files.fileName.ActivateInputField();
        // With the field active the key belongs to the text. This first Delete takes nothing away,
        // Home moves the caret to the front, and the second Delete removes the "c", which leaves
        // "astle".
        s.Runner.Key(KeyCode.Delete);
        s.Runner.Key(KeyCode.Home);
        s.Step();
        s.Runner.Key(KeyCode.Delete);
        s.Step();
        Assert.Equal("astle", files.fileName.text);
        Assert.False(bomb.IsDestroyed);

        // Once the field has lost the focus the same key goes to the selected object again.
        files.fileName.DeactivateInputField();
        s.Runner.Key(KeyCode.Delete);
        s.Step(2);
        Assert.True(bomb.IsDestroyed);
        Assert.False(s.Panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The MovingTrap variant with a suffix counts as a patrolling trap too, while Items/MovingPad
    /// gets no handle although it has "Moving" in its name.
    /// </summary>
    [Theory]
    [InlineData("Traps/MovingTrap", true, false)]
    [InlineData("Traps/MovingTrap_Patrol-2.5", true, false)]
    [InlineData("Traps/FlyingTrap", true, true)]
    [InlineData("Traps/Saw", false, false)]
    [InlineData("Items/Bomb", false, false)]
    [InlineData("Items/MovingPad", false, false)]
    public void Only_patrolling_and_flying_traps_get_a_handle_and_only_flying_ones_the_moving_mode_switch(string path, bool handle, bool mode)
    {
        using var s = new EditorStage();
        var template = Resources.Load<Template>(path)!;
        // The template is instantiated here and its Item passed to InitLevelObject, so traps and
        // items take the same route and only the object's kind can make the difference.
        var go = template.Instantiate();
        var placed = s.Editor.InitLevelObject(go.GetComponent<Item>()!);
        s.Step();

        Assert.Equal(handle, placed.target != null);
        Assert.Equal(mode, placed.isShowFlyingMode);
        s.Panel.Select(placed);
        Assert.Equal(mode, s.Panel.movingMode!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_handle_shows_the_trap_s_own_target_and_the_switch_shows_and_changes_the_drone_s_mode()
    {
        using var s = new EditorStage();
        var cart = s.PlaceTrap("Traps/MovingTrap");
        var left = s.Place("Traps/MovingTrap_Patrol-2.5", new Vector2(-4f, -3f));
        var drone = s.PlaceTrap("Traps/FlyingTrap");
        drone.Transform.Position = new Vector3(4f, 2f, 0f);
        s.Step();

        // No target was set on any of the three, so the records must hold what each template
        // brings along: 3 and -2.5 for the carts, 1 for the drone.
        Assert.Equal(new LevelVector(3f, 0f, 0f), cart.GetObjectData().target);
        Assert.Equal(new LevelVector(-2.5f, 0f, 0f), left.GetObjectData().target);
        Assert.Equal(new LevelVector(1f, 0f, 0f), drone.GetObjectData().target);

        s.Click(new Vector2(4f, 1.9f));
        Assert.Same(drone, s.Panel.activeObject);
        Assert.Same(s.Panel.straight, s.Panel.movingButtonState!.sprite);
        s.Panel.SwitchMovingMode();
        Assert.Equal(FlyingTrap.MovingMode.CIRCULAR, drone.GetObjectData().movingMode);
        Assert.Same(s.Panel.circle, s.Panel.movingButtonState.sprite);
        s.Panel.SwitchMovingMode();
        Assert.Equal(FlyingTrap.MovingMode.STRAIGHT, drone.GetObjectData().movingMode);
    }

    [Fact]
    public void A_trap_scaled_by_two_with_its_handle_one_unit_out_stores_two_and_loads_back_one_unit_out()
    {
        using var s = new EditorStage();
        var cart = s.PlaceTrap("Traps/MovingTrap");
        cart.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The handle's position is local to the trap. At scale 2 one local unit spans two world
        // units, so the record stores 2; loading divides by the scale again and returns to 1.
        cart.target!.SetPosition(new Vector3(1f, 0f, 0f));
        var record = cart.GetObjectData();
        Assert.Equal(new LevelVector(2f, 0f, 0f), record.target);

        var data = new LevelData();
        data.objects.Add(record);
        LevelEditor.LoadLevel(data);
        s.Step(2);

        var loaded = Assert.Single(s.Editor.PlacedObjects());
        Assert.Equal(new Vector3(1f, 0f, 0f), loaded.target!.localPosition);
        // The trap stands at the origin, so the handle's world position equals the stored target.
        Assert.Equal(new Vector3(2f, 0f, 0f), loaded.target.Transform.Position);
        Assert.Equal(new LevelVector(2f, 0f, 0f), loaded.GetObjectData().target);
    }

    [Fact]
    public void A_turned_and_flipped_cart_shows_its_handle_where_it_patrols_in_the_game_upright_and_at_its_own_size()
    {
        using var s = new EditorStage();
        var data = new LevelData();
        data.objects.Add(new LevelObjectData
        {
            path = "Traps/MovingTrap", pos = new LevelVector(2f, -1f, 0f), rot = new LevelVector(0f, 180f, 30f),
            scale = new LevelVector(1.5f, 1.5f, 1.5f), target = new LevelVector(-3f, 0f, 0f),
        });
        LevelEditor.LoadLevel(data);
        s.Step(2);
        var cart = Assert.Single(s.Editor.PlacedObjects());
        var handle = cart.target!.Transform;

        Assert.True(Vector3.Distance(new Vector3(-1f, -1f, 0f), handle.Position) < 1e-4f, $"handle at {handle.Position}");
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, handle.Rotation)) > 0.9999f);
        // The cart is scaled by 1.5, so a world scale of 1 means the handle cancels its parent's
        // scale.
        Assert.True(MathF.Abs(handle.LossyScale.X - 1f) < 1e-4f && MathF.Abs(handle.LossyScale.Y - 1f) < 1e-4f, $"handle scaled {handle.LossyScale}");

        s.Panel.Select(cart);
        s.Panel.Rotate(45f);
        s.Panel.Flip();
        s.Step();
        Assert.True(Vector3.Distance(new Vector3(-1f, -1f, 0f), handle.Position) < 1e-4f, $"handle at {handle.Position} after turning");
        // The target is stored relative to the cart: 6.5 - 2 = 4.5. The drag also ends one unit
        // above the cart, yet y is stored as 0, so a cart's target stays on its level.
        cart.target.DragTo(new Vector3(6.5f, 0f, 0f));
        Assert.Equal(new LevelVector(4.5f, 0f, 0f), cart.GetObjectData().target);
    }

    [Fact]
    public void Placed_objects_are_still_a_touched_bomb_stays_a_saw_does_not_fall_and_a_rope_does_not_swing()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb", new Vector2(-5f, 0f));
        var saw = s.PlaceTrap("Traps/Saw");
        saw.Transform.Position = new Vector3(0f, 3f, 0f);
        var rope = s.Place("Items/Rope8_Traps_Saw", new Vector2(5f, 4f));
        var pad = s.Place("Items/MovingPad_Leg6_Moving", new Vector2(0f, -3f));
        // ToArray takes the link positions now; left as a lazy query, they would be read only
        // after the steps and compared with themselves.
        var links = rope.GameObject.GetComponentsInChildren<Rigidbody2D>().Select(b => b.Transform.Position).ToArray();

        s.Click(new Vector2(-5f, 0f));
        // Sixty frames give gravity, a fuse or a motor time to show, should any of them still be
        // at work.
        s.Step(60);

        Assert.False(bomb.IsDestroyed);
        Assert.Empty(s.Runner.Engine.FindAll<Explosion>());
        Assert.Equal(new Vector3(0f, 3f, 0f), saw.Transform.Position);
        Assert.Null(saw.GetComponent<Rigidbody2D>());
        Assert.Equal(links, rope.GameObject.GetComponentsInChildren<Rigidbody2D>().Select(b => b.Transform.Position).ToArray());
        Assert.Equal(new Vector3(0f, -3f, 0f), pad.Transform.Position);
        Assert.Null(pad.GetComponent<Item>());
    }

    /// <summary>
    /// x and y are the offset from the device's position to a point on its picture; the magnet, for
    /// one, is touched 0.45 above its position.
    /// </summary>
    [Theory]
    [InlineData("Items/Magnet", 0f, 0.45f)]
    [InlineData("Items/MovingPad", 0f, 0.05f)]
    [InlineData("Items/BoxingGlove", 0f, 0f)]
    [InlineData("Items/Fan", 0f, 0f)]
    public void A_device_is_touched_at_its_picture_and_the_area_it_acts_on_leaves_what_lies_in_it_to_be_touched(string path, float x, float y)
    {
        using var s = new EditorStage();
        var device = s.Place(path, new Vector2(-2f, 0f));
        // The small crate lies 1.6 right of and 1.4 above the device. If the device's area of
        // effect took touches, the second click would select the device instead.
        var crate = s.Place("Items/Crate", new Vector2(-0.4f, 1.4f));
        crate.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        s.Step();

        s.Click(new Vector2(-2f + x, y));
        Assert.Same(device, s.Panel.activeObject);
        s.Click(new Vector2(-0.4f, 1.4f));
        Assert.Same(crate, s.Panel.activeObject);
        // Grabbed at the same offset, the device moves by (5, -2), from (-2, 0) to (3, -2).
        s.Drag(new Vector2(-2f + x, y), new Vector2(3f + x, -2f + y));
        Assert.True(Vector3.Distance(new Vector3(3f, -2f, 0f), device.Transform.Position) < 1e-3f, $"{path} at {device.Transform.Position}");
    }

    [Fact]
    public void A_rope_is_dragged_by_any_of_its_parts_and_its_links_go_along()
    {
        using var s = new EditorStage();
        var rope = s.Place("Items/Rope8_Traps_Saw", new Vector2(0f, 3f));
        // The last child hangs at the end of the rope; dragging by it must move the root by the
        // same (-2, -0.5), not just that part.
        var load = rope.Transform.GetChild(rope.Transform.ChildCount - 1).Position;
        var loadPoint = new Vector2(load.X, load.Y);

        s.Drag(loadPoint, loadPoint + new Vector2(-2f, -0.5f), steps: 10);

        Assert.Equal(-2f, rope.Transform.Position.X, 4);
        Assert.Equal(2.5f, rope.Transform.Position.Y, 4);
        s.Step(3);
        // Transforms and physics bodies have to agree after the steps, or the bodies would have
        // stayed behind where the rope used to be.
        Assert.All(rope.GameObject.GetComponentsInChildren<Rigidbody2D>(), b => Assert.Equal(b.Transform.Position.X, b.Position.X, 3));
    }

    [Fact]
    public void A_scale_box_steps_within_its_limits()
    {
        using var s = new EditorStage();
        var box = new GameObject("Scale Box").AddComponent<ScaleBox>();
        var heard = new List<float>();
        box.valueChangeListener = heard.Add;
        s.Step();
        Assert.Equal(1f, box.value);

        // Five steps lead from 1 to 2, so a step is 0.2; the sixth is held at the upper limit.
        for (var i = 0; i < 5; i++) box.Increase();
        Assert.Equal(2f, box.value, 5);
        box.Increase();
        Assert.Equal(2f, box.value, 5);

        box.SetValue(0.3f);
        // A full step down from 0.3 would give 0.1, so the result shows the lower limit of 0.2.
        box.Decrease();
        Assert.Equal(0.2f, box.value, 5);
        // The listener is attached before the first step, so anything reported then counts as
        // well: eight calls follow, and nine reports are expected.
        Assert.Equal(9, heard.Count);
    }
}
