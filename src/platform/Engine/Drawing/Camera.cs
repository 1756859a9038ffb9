using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// An orthographic camera looking down +z. The main camera shows 2 × OrthographicSize world units of height
/// over the virtual screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.14f);

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera) of the running scene.</summary>
    public static Camera? Main => GameEngine.Current.MainCamera;

    private float HalfWidth => OrthographicSize * Screen.Width / Screen.Height;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var centre = Transform.Position;
        var x = centre.X + (screen.X / Screen.Width - 0.5f) * 2f * HalfWidth;
        var y = centre.Y + (screen.Y / Screen.Height - 0.5f) * 2f * OrthographicSize;
        return new Vector3(x, y, centre.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var centre = Transform.Position;
        var x = ((world.X - centre.X) / (2f * HalfWidth) + 0.5f) * Screen.Width;
        var y = ((world.Y - centre.Y) / (2f * OrthographicSize) + 0.5f) * Screen.Height;
        return new Vector3(x, y, world.Z - centre.Z);
    }

    /// <summary>0..1 across the screen, origin bottom left.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    /// <summary>The ray into the scene under a screen point: straight along +z from the camera's plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(screen with { Z = 0f });
        return new Ray(origin, Vector3.UnitZ);
    }

    /// <summary>World units per virtual pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Screen.Height;

    protected internal override void OnEnable() => GameObject.Engine.InvalidateMainCamera();
    protected internal override void OnDisable() => GameObject.Engine.InvalidateMainCamera();
}
