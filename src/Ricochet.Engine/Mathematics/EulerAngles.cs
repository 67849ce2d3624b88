using System.Numerics;

namespace Ricochet.Engine.Mathematics;

/// <summary>
/// Euler angles in degrees, applied about z, then x, then y (the order the scene content is authored in).
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const double RadToDeg = 180.0 / Math.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>Angles in degrees, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Worked in double: near straight up or down, y and z come from small matrix terms that float would blur.
        double length = Math.Sqrt((q.X * (double)q.X) + (q.Y * (double)q.Y) + (q.Z * (double)q.Z) + (q.W * (double)q.W));
        double qx = q.X / length;
        double qy = q.Y / length;
        double qz = q.Z / length;
        double qw = q.W / length;

        // Rotation matrix terms for the y-x-z composition.
        double sinX = 2.0 * ((qw * qx) - (qy * qz));
        double zSin = 2.0 * ((qw * qz) + (qx * qy));
        double zCos = 1.0 - (2.0 * ((qx * qx) + (qz * qz)));
        double cosX = Math.Sqrt((zSin * zSin) + (zCos * zCos));
        double x;
        double y;
        double z;
        if (cosX < 1e-6)
        {
            // Looking straight up or down: y and z turn about the same axis; put it all in y.
            x = Math.CopySign(Math.PI / 2.0, sinX);
            y = 2.0 * Math.Atan2(qy, qw);
            z = 0.0;
        }
        else
        {
            x = Math.Atan2(sinX, cosX);
            y = Math.Atan2(2.0 * ((qw * qy) + (qx * qz)), 1.0 - (2.0 * ((qx * qx) + (qy * qy))));
            z = Math.Atan2(zSin, zCos);
        }

        return new Vector3(Wrap((float)(x * RadToDeg)), Wrap((float)(y * RadToDeg)), Wrap((float)(z * RadToDeg)));
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 360f ? 0f : r;
    }

    /// <summary>The signed difference b − a in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Wrap(b - a);
        return d > 180f ? d - 360f : d;
    }
}
