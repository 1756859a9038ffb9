using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Content;

/// The objects every scene starts from: the main camera, the world's backdrop, the swipe trail.
internal static class SceneKit
{
    public static Camera MainCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera.AddComponent<Camera>();
    }

    /// A picture filling the camera's view behind everything else.
    public static GameObject Backdrop(Sprite? sprite)
    {
        var background = new GameObject("Background");
        var picture = background.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = TemplateKit.OrderBackground;
        return background;
    }

    /// The finger's trail that cuts ropes; it sits at the world origin, as its points are world points.
    public static SwipeCut SwipeTrail()
    {
        var swipe = new GameObject("SwipeCut");
        swipe.AddComponent<EdgeCollider2D>().IsTrigger = true;
        return swipe.AddComponent<SwipeCut>();
    }
}
