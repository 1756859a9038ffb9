using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Content.Scenes;

/// A development scene with every level machine at work, to look at them: a fan blowing a balloon
/// and a ball along under a shelf, a saw cart turning at a wall, a ball pressing the pad button so
/// the pad carries its zombie off, a magnet lifting a dart, a glove punching a dropped ball, the
/// saw drone, and a fan that a falling ball switches on. Nothing here is a level.
public static class DeviceSandboxScene
{
    public const string Name = "Devices";

    private const float GroundTop = -4f;

    public static void Build()
    {
        SceneKit.MainCamera();
        SceneKit.Backdrop(Backgrounds.World(0));
        // The player's taps that set nothing off are answered beside the trail.
        SceneKit.SwipeTrail().GameObject.AddComponent<TapFeedback>();

        for (var x = -8f; x <= 8f; x += 8f) Place(Templates.Ground, x, GroundTop - 0.5f);

        // Bottom left: the fan blows a balloon (held down by the shelf) and a ball along the ground.
        Place(Device(DeviceTemplates.FanOnPath), -7.6f, GroundTop + 0.6f);
        Place(Templates.Brick4, -5.4f, -2.55f);
        Place(Device(DeviceTemplates.BalloonPath), -6.6f, -3.2f);
        Place(Device(DeviceTemplates.TennisBallPath), -6.9f, GroundTop + 0.2f);

        // Bottom right: the cart walks right, turns in front of the pillar, and comes back.
        Place(Templates.Pillar, 6.4f, GroundTop + 1f);
        Place(Device(DeviceTemplates.PatrolPath(6f)), 1.5f, GroundTop + 0.44f);

        // Middle left: a ball drops on the pad button; the pad starts with its zombie aboard.
        Place(Templates.Brick2, -7.6f, -0.35f);
        Place(Device(DeviceTemplates.PadButtonPath), -7.6f, 0.05f);
        Place(Device(DeviceTemplates.TennisBallPath), -7.5f, 1.6f);
        Place(Device(DeviceTemplates.MovingPadPath), -4.8f, -0.9f);
        Place(Templates.Zombie, -4.8f, -0.7f);

        // Middle right: a dart on a ledge under the magnet is lifted onto it.
        Place(Device(DeviceTemplates.MagnetPath), 4.2f, 1.3f);
        Place(Templates.Ledge, 4.2f, -0.55f);
        Place(Templates.Dart, 4.2f, -0.33f);

        // Top left: a ball falls in front of the glove, which punches it away.
        Place(Templates.Brick4, -5.9f, 2.35f);
        Place(Device(DeviceTemplates.BoxingGlovePath), -6.9f, 3f);
        Place(Device(DeviceTemplates.TennisBallPath), -5.6f, 4.6f);

        // Top middle and right: a fan waiting for the ball that falls on its switch; the drone.
        Place(Templates.Brick4, 0.2f, 1.8f);
        Place(Device(DeviceTemplates.FanPath), 0.2f, 2.65f);
        Place(Device(DeviceTemplates.TennisBallPath), -0.65f, 4.6f);
        Place(Device(DeviceTemplates.FlyingTrapPath), 6.6f, 3.4f);
    }

    private static Template Device(string path) => TemplateCatalog.Find(path) ?? throw new ArgumentException($"no device template \"{path}\"");

    private static void Place(Template template, float x, float y) => template.Instantiate(new Vector3(x, y, 0f), Quaternion.Identity);
}
