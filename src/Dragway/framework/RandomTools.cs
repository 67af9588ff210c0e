using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Plain and weighted random picks, all drawn from one shared generator.</summary>
public static class RandomTools
{
    private static Random? s_rand;

    static RandomTools() => EngineStatics.OnReset(() => s_rand = null);

    /// <summary>The shared generator, seeded on first use with the millisecond (0 to 999) of the local time.</summary>
    public static Random Rand => s_rand ??= new Random(Time.Clock.Now.Millisecond);

    /// <summary>Reseeds the shared generator (tests and replays).</summary>
    public static void Seed(int seed) => s_rand = new Random(seed);

    public static int PickRandomIndex(int count) => Rand.Next(0, Math.Max(0, count));

    public static T PickRandomOne<T>(T[] values) => values[Rand.Next(0, values.Length)];

    public static T PickRandomOne<T>(List<T> values) => values[Rand.Next(0, values.Count)];

    /// <summary>Weighted pick: weights 1, 3 choose the second element three times in four. A zero weight is never
    /// chosen unless all are zero (then the first element is); surplus weights never index past the values.</summary>
    public static T PickRandomOne<T>(List<T> values, int[] weights)
    {
        long sum = 0;
        if (weights != null) foreach (var w in weights) sum += w;
        int r = Rand.Next(1, (int)Math.Clamp(sum, 0, int.MaxValue - 1) + 1);
        int index = 0;
        if (weights != null)
            for (int i = 0; i < weights.Length; i++)
            {
                r -= weights[i];
                if (r <= 0) { index = i; break; }
            }
        if (index > values.Count - 1) index = values.Count - 1;
        return values[index];
    }

    /// <summary>Distinct elements in random order (a partial Fisher–Yates shuffle): <paramref name="num_values"/> of them
    /// when fewer than the length n, otherwise n − 1.</summary>
    public static List<T> PickRandom<T>(T[] values, int num_values)
    {
        int n = values.Length;
        var index = new int[n];
        for (int i = 0; i < n; i++) index[i] = i;
        int k = num_values < n ? Math.Max(0, num_values) : n - 1;
        var result = new List<T>(Math.Max(0, k));
        for (int i = 0; i < k; i++)
        {
            int j = Rand.Next(i, n);
            (index[i], index[j]) = (index[j], index[i]);
            result.Add(values[index[i]]);
        }
        return result;
    }
}
