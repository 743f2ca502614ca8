namespace Spillway.Spawning;

public static class ArrayExtensions
{
    /// <summary>A new array with the elements of x, then those of y; neither input changes.</summary>
    public static T[] Concat<T>(this T[] x, T[] y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        var result = new T[x.Length + y.Length];
        x.CopyTo(result, 0);
        y.CopyTo(result, x.Length);
        return result;
    }

    public static T[] Concat<T>(this T[] x, T y) => x.Concat(new[] { y });
}
