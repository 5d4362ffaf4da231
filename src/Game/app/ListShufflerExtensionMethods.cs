using System.Diagnostics.CodeAnalysis;

namespace Emberkeep.Game.App;

/// <summary>In-place shuffles of lists with one shared generator.</summary>
public static class ListShufflerExtensionMethods
{
    // Made once for the process with the platform's default seed, apart from the engine's seeded source:
    // target picks of skills are not meant to replay, and a shuffle takes no draw from the seeded rolls.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "The shuffle's own generator is the game's one unseeded one, by design; tests pass a seeded one.")]
    private static readonly Random _rnd = new();

    /// <summary>
    /// Runs <paramref name="numberOfTimesToShuffle"/> passes; each pass draws the elements out one by one at
    /// random and puts them back in drawing order, a uniform permutation. 0 or less leaves the list alone.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, int numberOfTimesToShuffle) =>
        Shuffle(list, numberOfTimesToShuffle, _rnd);

    /// <summary>The same with a given generator (tests, replays).</summary>
    public static void Shuffle<T>(this IList<T> list, int numberOfTimesToShuffle, Random random)
    {
        if (numberOfTimesToShuffle <= 0 || list.Count < 2) return;
        var temp = Scratch<T>.List ??= new List<T>();
        for (var pass = 0; pass < numberOfTimesToShuffle; pass++)
        {
            while (list.Count > 0)
            {
                var i = random.Next(0, list.Count);
                temp.Add(list[i]);
                list.RemoveAt(i);
            }
            for (var i = 0; i < temp.Count; i++) list.Add(temp[i]);
            temp.Clear();
        }
    }

    // One reused buffer per element type, so a skill's target shuffle allocates nothing in the battle tick.
    private static class Scratch<T>
    {
        [ThreadStatic] public static List<T>? List;
    }
}
