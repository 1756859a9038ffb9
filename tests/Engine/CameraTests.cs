/*
 * Cameras are placed in an empty scene and asked to convert between screen, viewport and world,
 * and then to settle which of them is the main one. The expected numbers rest on a screen of 1280
 * by 720 with its origin at the bottom left, and on a default orthographic size of 5, which is
 * half the visible height. Most conversion tests move the camera to (3, -2), so a result that
 * ignores its position fails.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Half the visible width: the half height of 5 times the screen's aspect ratio, about 8.89
    /// units.
    /// </summary>
    private const float HalfWidth = 5f * 1280f / 720f;
    private readonly HeadlessRunner runner = EngineFixture.Runner();

    public void Dispose() => runner.Dispose();

    private static Camera MakeCamera(string name, float x, float y, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        // Ten units back on the z axis, so that a camera looking along positive z has the scene's
        // plane in front of it.
        go.Transform.Position = new Vector3(x, y, -10f);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// In the last row x 320 is halfway from the centre to the left edge. Height 540 is 180 pixels
    /// above the middle, half of 360, and gives 2.5 units.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(0f, 0f, -HalfWidth, -5f)]
    [InlineData(1280f, 720f, HalfWidth, 5f)]
    [InlineData(0f, 720f, -HalfWidth, 5f)]
    [InlineData(320f, 540f, -HalfWidth / 2f, 2.5f)]
    public void Screen_points_and_world_points_convert_both_ways_around_the_camera(float sx, float sy, float dx, float dy)
    {
        var camera = MakeCamera("camera", 3f, -2f);

        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 0f));
        var screen = camera.WorldToScreenPoint(new Vector3(3f + dx, -2f + dy, 0f));

        Assert.Equal(3f + dx, world.X, 1e-4f);
        Assert.Equal(-2f + dy, world.Y, 1e-4f);
        // A world unit is 72 pixels here, so the pixel tolerance is wider than the one for world
        // units.
        Assert.Equal(sx, screen.X, 1e-2f);
        Assert.Equal(sy, screen.Y, 1e-2f);
    }

    [Fact]
    public void A_larger_orthographic_size_shows_more_world_per_pixel()
    {
        var camera = MakeCamera("camera", 0f, 0f);
        // Doubling the size doubles both half extents, and 720 pixels now cover 20 units.
        camera.OrthographicSize = 10f;

        var corner = camera.ScreenToWorldPoint(new Vector3(1280f, 720f, 0f));

        Assert.Equal(2f * HalfWidth, corner.X, 1e-4f);
        Assert.Equal(10f, corner.Y, 1e-4f);
        Assert.Equal(20f / 720f, camera.UnitsPerPixel, 1e-6f);
    }

    /// <summary>
    /// Viewport values depend on the screen alone, so the camera's offset must not appear in them:
    /// 320 of 1280 is 0.25.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1280f, 0f, 1f, 0f)]
    [InlineData(320f, 720f, 0.25f, 1f)]
    public void Viewport_points_run_from_zero_to_one_from_the_bottom_left(float sx, float sy, float vx, float vy)
    {
        var camera = MakeCamera("camera", 3f, -2f);

        var v = camera.ScreenToViewportPoint(new Vector3(sx, sy, 0f));

        Assert.Equal(vx, v.X, 1e-6f);
        Assert.Equal(vy, v.Y, 1e-6f);
    }

    [Fact]
    public void The_ray_under_a_screen_point_starts_at_its_world_point_and_looks_into_the_scene()
    {
        var camera = MakeCamera("camera", 3f, -2f);

        // The bottom left corner of the screen lies 5 below the camera's height of -2, hence -7.
        var ray = camera.ScreenPointToRay(new Vector3(0f, 0f, 0f));

        Assert.Equal(3f - HalfWidth, ray.Origin.X, 1e-4f);
        Assert.Equal(-7f, ray.Origin.Y, 1e-4f);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_else_the_first_enabled()
    {
        // The untagged camera is made first, so being first does not beat the tag.
        var first = MakeCamera("first", 0f, 0f);
        var tagged = MakeCamera("tagged", 1f, 0f, "MainCamera");

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Switching off the object counts like disabling the camera, and with neither left there
        // is no main camera.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);

        // The tagged camera is enabled when it is destroyed, so it would still win over the first
        // if it were not forgotten. The frame lets the destruction take effect.
        GameObject.Destroy(tagged.GameObject);
        runner.Step();
        first.GameObject.SetActive(true);
        Assert.Same(first, Camera.Main);
    }
}
