using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// The swipe trail: while the first finger moves, its path becomes an edge trigger that cuts the
/// rope pieces it meets. The object sits at the world origin, so trail points are used as they are.
/// While the device gate is closed (a dialog or an ad is up) there is no trail and nothing is cut.
public sealed class SwipeCut : Behaviour, IDrawable
{
    // Room for a long swipe from the start, so growing the trail does not reallocate it mid-swipe.
    public List<Vector2> newVerticies = new(1024);
    public EdgeCollider2D? col;
    public Vector2 firstPressPos;
    public Vector2 currentMousePos;

    /// How the trail looks while cutting.
    public Color trailColor = new(1f, 1f, 1f, 0.85f);
    public float trailWidth = 0.12f;

    protected override void Start()
    {
        col = GetComponent<EdgeCollider2D>();
        if (col != null) col.Enabled = false;
    }

    protected override void Update()
    {
        if (!DeviceTouchGate.Current.IsOpen)
        {
            DropTrail();
            return;
        }
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // A trail starts where its touch starts: nothing of an earlier touch that was never
                // seen to end (a cancelled one) is joined to it.
                DropTrail();
                var pressed = PointerWorld();
                newVerticies.Add(pressed);
                firstPressPos = pressed;
                break;
            case TouchPhase.Ended:
                DropTrail();
                break;
            case TouchPhase.Moved:
                currentMousePos = PointerWorld();
                if (Vector2.DistanceSquared(currentMousePos, firstPressPos) >= 1e-10f)
                {
                    firstPressPos = currentMousePos;
                    newVerticies.Add(currentMousePos);
                    if (col != null) col.Enabled = true;
                    setPoints();
                }
                break;
        }
    }

    /// Brings the collider's line up to the whole trail. While the finger moves the collider
    /// already holds all but the newest point, so only that point's segment is built.
    public void setPoints()
    {
        if (col == null) return;
        var held = col.Points;
        var count = newVerticies.Count;
        if (count >= 2 && held.Count == count - 1 && held[^1] == newVerticies[count - 2]) col.AddPoint(newVerticies[count - 1]);
        else col.SetPoints(newVerticies);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The line may still be up for the step right after a dialog opened.
        if (!other.CompareTag("rope") || !DeviceTouchGate.Current.IsOpen) return;
        GameObject.Destroy(other.GameObject);
        DeviceUse.Current.Note();
        if (PlayerPrefs.GetInt(Constant.SELECTED_LEVEL, 1) == 31) TouchHitTest.HideTutorials();
    }

    public void CollectDraws(DrawList list)
    {
        if (col == null || !col.Enabled) return;
        // The newest part of the trail is drawn widest, fading towards its tail.
        var count = newVerticies.Count;
        var first = Math.Max(1, count - 24);
        for (var i = first; i < count; i++)
        {
            var t = (i - first + 1) / (float)(count - first);
            list.Line(DrawSpace.World, 900, newVerticies[i - 1], newVerticies[i], trailWidth * t, trailColor.WithAlpha(trailColor.A * t));
        }
    }

    private void DropTrail()
    {
        newVerticies.Clear();
        if (col != null) col.Enabled = false;
    }

    private static Vector2 PointerWorld()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(world.X, world.Y);
    }
}
