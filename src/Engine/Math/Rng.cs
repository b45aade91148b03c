namespace Nocturne.Engine.Math;

/// <summary>The engine's seeded random numbers, so a test can fix every draw.</summary>
public sealed class Rng(int seed)
{
#pragma warning disable RS0030 // the one place that makes a System.Random
    readonly System.Random random = new(seed);
#pragma warning restore RS0030

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>The current engine's random numbers.</summary>
    public static Rng Current => Engine.Current.Random;
}
