using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Skeleton;

namespace Grimbolt.Editor;

/// What makes an object of the edited level a placed object: it remembers the template the object
/// came from, keeps the object still and touchable, gives patrolling and flying traps their target
/// handle, follows the pointer, and turns the object into its document record and back.
public sealed class LevelObjectController : Behaviour
{
    private static readonly Color SelectedTint = new(0f, 1f, 1f, 1f);

    /// Screen pixels the pointer must move before a press on an object drags it.
    private const float DragThreshold = 4f;

    public string path = "";
    public bool isRemovable = true;
    public TargetController? target;

    /// Object position minus pointer position, taken when the press began (x and y are used).
    public Vector3 positionOffset;

    /// True for flying traps: the control panel then offers the moving-mode switch.
    public bool isShowFlyingMode;

    /// The trigger box the editor gave an object that had none, so it can be touched.
    public BoxCollider2D? touchBox;

    // The rotation and target as a document gave them, with what the object showed then: while the
    // object is not turned or its handle not moved, saving writes them back exactly as read.
    private Vector3 eulerHint;
    private Quaternion rotationAtHint;
    private bool hasEulerHint;
    private Vector3 targetHint;
    private Vector3 targetLocalAtHint;
    private float scaleYAtHint;
    private bool hasTargetHint;

    private bool pressedWhileSelected;
    private bool dragged;
    private bool draggedInGroup;
    private Vector3 groupAnchor;
    private Vector2 pressScreen;

    /// True from the moment a press on the object has moved far enough to drag it, until it is let go.
    public bool IsDragging => dragged;

    /// Set once the editor took the object away; it is gone at the end of the frame.
    public bool IsRemoved { get; private set; }

    /// Readies a freshly made object: notes its template's path, makes it touchable and still, and
    /// gives a patrolling or flying trap (of exactly those types) its target handle.
    public void Load(Item item)
    {
        path = item.path;
        PlacedShape.MakeStill(GameObject);
        // An object whose own box is a trigger has it switched off with its other areas: it is given
        // a touch box like an object without one, or it could not be picked at all.
        if (GetComponent<BoxCollider2D>() is not { Enabled: true })
        {
            touchBox = GameObject.AddComponent<BoxCollider2D>();
            touchBox.IsTrigger = true;
            PlacedShape.FitToPictures(touchBox, GameObject);
        }
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            // Gone at the frame's end; till then it must not fall a step.
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            GameObject.Destroy(body);
        }
        var type = item.GetType();
        if (type == typeof(FlyingTrap) || type == typeof(MovingTrap)) MakeHandle(item);
        LevelEditor.instance?.Adopted(this);
    }

    /// Places the object as its document record says, handle and moving mode included.
    public void Load(LevelObjectData data)
    {
        Place(data);
        if (target == null) return;
        target.SetPosition(HandleLocal(data.target.ToVector3()));
        target.placedFromDocument = true;
        target.movingMode = data.movingMode;
        targetHint = data.target.ToVector3();
        targetLocalAtHint = target.localPosition;
        scaleYAtHint = Transform.LocalScale.Y;
        hasTargetHint = true;
    }

    /// Path, position, scale and rotation from the record, in that order; the handle keeps its place.
    public void Place(LevelObjectData data)
    {
        path = data.path;
        Transform.Position = data.pos.ToVector3();
        Transform.LocalScale = data.scale.ToVector3();
        EulerAngles = data.rot.ToVector3();
    }

    /// The object's record: the handle's offset counts in the trap's y scale, as the games reads it.
    public LevelObjectData GetObjectData()
    {
        var data = new LevelObjectData
        {
            path = path,
            pos = LevelVector.From(Transform.Position),
            rot = LevelVector.From(EulerAngles),
            scale = LevelVector.From(Transform.LocalScale),
        };
        if (target != null && !target.IsDestroyed)
        {
            data.target = LevelVector.From(TargetOffset());
            data.movingMode = target.movingMode;
        }
        return data;
    }

    /// World Euler angles, as the document records them. Read back as they were set, so a rotation
    /// the editor or a document gave is never rounded on its way through a quaternion.
    public Vector3 EulerAngles
    {
        get => hasEulerHint && Transform.Rotation == rotationAtHint ? eulerHint : Transform.EulerAngles;
        set
        {
            Transform.EulerAngles = value;
            eulerHint = value;
            rotationAtHint = Transform.Rotation;
            hasEulerHint = true;
        }
    }

    /// Moves the handle so the record's target reads the given offset.
    public void SetTarget(Vector3 offset)
    {
        if (target == null) return;
        target.SetPosition(HandleLocal(offset));
    }

    private Vector3 TargetOffset()
    {
        var local = target!.localPosition;
        var scaleY = Transform.LocalScale.Y;
        if (hasTargetHint && local == targetLocalAtHint && scaleY == scaleYAtHint) return targetHint;
        return local * scaleY;
    }

    /// Where the handle sits for a target: the record multiplies by the y scale, so placing divides by it.
    private Vector3 HandleLocal(Vector3 offset)
    {
        var scaleY = Transform.LocalScale.Y;
        return MathF.Abs(scaleY) < 1e-6f ? offset : offset / scaleY;
    }

    private void MakeHandle(Item item)
    {
        var template = LevelEditor.instance?.targetTemplate;
        if (template == null)
        {
            Log.Warning($"No target handle for {path}: the editor has no handle template.");
            return;
        }
        var handle = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        target = handle.GetComponent<TargetController>();
        if (target == null)
        {
            Log.Error("The handle template has no TargetController.");
            GameObject.Destroy(handle);
            return;
        }
        target.SetOriginTransform(Transform);
        handle.Transform.SetParent(Transform, true);
        // A fresh handle shows the trap's own target: the cart's patrol, the drone's flight.
        if (item is FlyingTrap flyer)
        {
            target.isFlying = true;
            target.movingMode = flyer.mode;
            isShowFlyingMode = true;
            target.SetPosition(HandleLocal(flyer.targetDistance));
        }
        else if (item is MovingTrap cart)
        {
            target.SetPosition(HandleLocal(new Vector3(cart.distance, 0f, 0f)));
            target.mode = TargetController.Mode.Horizontal;
        }
    }

    // ---- Selection ----

    public void Select() => Tint(SelectedTint);

    public void DeSelect()
    {
        if (LevelEditor.instance is { } editor) editor.selectedObject = null;
        Tint(Color.White);
    }

    private void Tint(Color color)
    {
        foreach (var sprite in GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            if (sprite.IsActiveAndEnabled) sprite.Color = color;
        }
        foreach (var skeleton in GameObject.GetComponentsInChildren<SkeletonAnimation>())
        {
            if (skeleton.IsActiveAndEnabled) skeleton.Color = color;
        }
    }

    /// Takes the object (and its handle) out of the level.
    public void Discard()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        GameObject.Destroy(GameObject);
    }

    // ---- Pointer ----

    protected override void OnMouseDown() => PointerDown();
    protected override void OnMouseDrag() => PointerDrag();
    protected override void OnMouseUp() => PointerUp();

    /// A press selects the object (with Shift, adds it to the selection or takes it out). A press on
    /// the selected object deselects it when it is let go without moving (a second click), and when
    /// it starts a drag, which still moves it. A drag on one of several selected objects moves them all.
    public void PointerDown()
    {
        var pointer = PointerWorld();
        var p = Transform.Position;
        positionOffset = new Vector3(p.X - pointer.X, p.Y - pointer.Y, 0f);
        pressScreen = PointerScreen();
        dragged = false;
        var panel = ObjectControlPanel.instance;
        var selection = LevelEditor.instance?.selection;
        draggedInGroup = selection != null && selection.Count > 1 && selection.Contains(this) && !Input.ShiftHeld;
        groupAnchor = p;
        if (Input.ShiftHeld && panel != null)
        {
            panel.Toggle(this);
            pressedWhileSelected = false;
            return;
        }
        pressedWhileSelected = panel != null && panel.activeObject == this;
        if (panel != null && !pressedWhileSelected && !draggedInGroup) panel.Select(this);
    }

    /// Follows the pointer in x and y; z stays.
    public void PointerDrag()
    {
        if (!dragged && Vector2.Distance(PointerScreen(), pressScreen) < DragThreshold) return;
        if (!dragged)
        {
            dragged = true;
            LevelEditor.instance?.ShowTrash(true);
            var panel = ObjectControlPanel.instance;
            if (pressedWhileSelected && !draggedInGroup && panel != null && panel.activeObject == this) panel.Select(this);
            pressedWhileSelected = false;
        }
        var pointer = PointerWorld();
        Transform.Position = new Vector3(pointer.X + positionOffset.X, pointer.Y + positionOffset.Y, Transform.Position.Z);
    }

    /// Let go over the trash bin, the object goes.
    public void PointerUp()
    {
        var editor = LevelEditor.instance;
        var panel = ObjectControlPanel.instance;
        if (dragged)
        {
            var overTrash = editor != null && editor.IsOverTrash(PointerScreen());
            editor?.ShowTrash(false);
            if (overTrash && isRemovable)
            {
                if (panel != null && panel.activeObject == this) panel.Remove();
                else Discard();
            }
        }
        else if (pressedWhileSelected && panel != null && panel.activeObject == this)
        {
            panel.Select(this);
        }
        dragged = false;
        draggedInGroup = false;
        pressedWhileSelected = false;
    }

    private static Vector2 PointerScreen() => new(Input.MousePosition.X, Input.MousePosition.Y);

    private static Vector3 PointerWorld() => Camera.Main?.ScreenToWorldPoint(Input.MousePosition) ?? Vector3.Zero;

    /// The others of a group dragged by this object follow it, snapped or not, by as much as it moved.
    protected override void LateUpdate()
    {
        if (!dragged || !draggedInGroup || LevelEditor.instance is not { } editor) return;
        var moved = Transform.Position - groupAnchor;
        groupAnchor = Transform.Position;
        if (moved == Vector3.Zero) return;
        foreach (var other in editor.selection.Objects)
        {
            if (other != this) other.Transform.Position += new Vector3(moved.X, moved.Y, 0f);
        }
    }

    /// Once before its first frame the object's animation stops.
    protected override void Start()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}
