using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Swaypop.Platform;

/// <summary>Conversions between System.Numerics and Aether's vector type, and between angle units.</summary>
internal static class AetherConvert
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static Quaternion RotationZ(float radians)
    {
        float half = radians * 0.5f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>The angle about z, in radians, of a rotation.</summary>
    public static float AngleZ(Quaternion q)
    {
        float siny = 2f * (q.W * q.Z + q.X * q.Y);
        float cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy);
    }
}
