/*
 * Gives tweens one set of add, subtract and scale operations per value type, by handing each call
 * to that type's own operators. The structs hold no state; Tweens.To names one as a type argument
 * beside its value type, which binds the arithmetic at compile time. A further value type needs
 * both a struct here and a To overload.
 */
using System.Numerics;

namespace DepotRun.Engine.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so each value type gets its own fast code.</summary>
internal interface ITweenMath<T> where T : struct
{
    static abstract T Add(T a, T b);
    /// <summary>
    /// Order matters: implementations return a minus b, so 5 and 2 give 3, not -3.
    /// </summary>
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T a, float k);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    /// <summary>
    /// One factor scales both components: (2, 4) by 0.5 gives (1, 2).
    /// </summary>
    public static Vector2 Scale(Vector2 a, float k) => a * k;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
}

/// <summary>
/// Any limit on channel values comes from Color's operators, as nothing is clamped here.
/// </summary>
internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    public static Color Subtract(Color a, Color b) => a - b;
    public static Color Scale(Color a, float k) => a * k;
}
