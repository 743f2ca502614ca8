using System.Numerics;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Tweening;

/// <summary>Interpolation between a tween's start and end values. Progress 0 and 1 give the ends exactly; beyond them it extrapolates (back and elastic eases).</summary>
internal static class Blend
{
    public static float Float(float from, float to, float t) => t == 0f ? from : t == 1f ? to : from + (to - from) * t;

    public static Vector3 Vector(Vector3 from, Vector3 to, float t) => t == 0f ? from : t == 1f ? to : from + (to - from) * t;

    public static Color Color(Color from, Color to, float t) => t == 0f ? from : t == 1f ? to : Visuals.Color.Lerp(from, to, t);

    public static Quaternion Rotation(Quaternion from, Quaternion to, float t) =>
        t == 0f ? from : t == 1f ? to : Quaternion.Slerp(from, to, t);
}
