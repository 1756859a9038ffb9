using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grimbolt.Physics;

/// <summary>
/// The one place where the game's vectors meet the physics library's own vector type, and where
/// transform matrices become body poses.
/// </summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// The pose of a body that stands for a 2D matrix: its translation, and the angle that turns the
    /// y axis onto the matrix's y axis. Taking the angle from y keeps an x mirror as a negative x
    /// scale in the residual, so a half turn about y reads as a mirror, not as a rotation.
    /// </summary>
    public static void Pose(in Matrix3x2 m, out Vector2 position, out float angle)
    {
        position = new Vector2(m.M31, m.M32);
        if (m.M21 * m.M21 + m.M22 * m.M22 > 1e-12f) angle = MathF.Atan2(-m.M21, m.M22);
        else angle = MathF.Atan2(m.M12, m.M11);
    }

    /// <summary>The matrix of a body pose (rotation, then translation).</summary>
    public static Matrix3x2 Frame(Vector2 position, float angle) =>
        Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);

    /// <summary>Maps a child's matrix into the local space of a body standing at the pose of another matrix.</summary>
    public static Matrix3x2 Relative(in Matrix3x2 child, in Matrix3x2 bodyMatrix)
    {
        Pose(bodyMatrix, out var p, out var angle);
        Matrix3x2.Invert(Frame(p, angle), out var inverse);
        return child * inverse;
    }

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps &&
               MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps &&
               MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps;
    }

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
}
