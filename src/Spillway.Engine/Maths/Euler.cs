using System.Numerics;

namespace Spillway.Engine.Maths;

/// <summary>
/// Euler angles in degrees (x pitch, y yaw, z roll), applied roll first, then pitch, then yaw.
/// </summary>
public static class Euler
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion ToQuaternion(float pitch, float yaw, float roll) => ToQuaternion(new Vector3(pitch, yaw, roll));

    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        // Row-vector matrix: element Mij here is the column-vector element (j, i).
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.9999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }

        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 359.9995f ? 0f : wrapped;
    }
}
