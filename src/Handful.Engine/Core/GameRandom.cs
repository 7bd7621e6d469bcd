/*
 * Produces random numbers, points and shuffles from one seeded generator, so equal seeds and an
 * equal order of calls give equal results. GameRandom only forwards to the generator of the
 * runtime current on the calling thread. Any extra draw shifts all the results after it.
 */
using System.Numerics;

namespace Handful.Engine;

/// <summary>The one seedable random source of the game, so tests and replays are deterministic.</summary>
public sealed class RandomSource
{
    System.Random rng;

    public RandomSource(int seed) { Seed = seed; rng = new System.Random(seed); }

    public int Seed { get; private set; }

    public void InitState(int seed) { Seed = seed; rng = new System.Random(seed); }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public float Value => (float)rng.NextDouble();

    public Vector3 InsideUnitSphere
    {
        get
        {
            // Draws points in the enclosing cube until one falls inside the sphere. About 52
            // percent do (4.19 of 8 by volume), so the number of draws per call varies, though it
            // repeats for a given seed.
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                // Points very near the centre are redrawn, because dividing by a length of zero
                // would not give a unit vector.
                if (l > 1e-3f) return v / l;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public void Shuffle<T>(IList<T> list)
    {
        // Swaps each place, from the last down, with a random one at or below it. Four items take
        // three draws, from 4, 3 and 2 choices; a list of none or one takes no draw.
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

/// <summary>Static view of the current runtime's random source.</summary>
public static class GameRandom
{
    static RandomSource S => GameRuntime.Current.Random;
    public static void InitState(int seed) => S.InitState(seed);
    public static int Range(int min, int maxExclusive) => S.Range(min, maxExclusive);
    public static float Range(float min, float max) => S.Range(min, max);
    public static float Value => S.Value;
    public static Vector3 InsideUnitSphere => S.InsideUnitSphere;
    public static Vector3 OnUnitSphere => S.OnUnitSphere;
    public static Vector2 InsideUnitCircle => S.InsideUnitCircle;
}
