using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.UI;

/// <summary>The result board: cars ordered by the time they crossed the line, and the colours of each row.</summary>
public static class ResultRanking
{
    public const int Rows = 3;

    /// <summary>The player's car first, then the computer cars in spawn order, sorted by finish time. Equal times
    /// keep that order, so the player wins a tie as at the line.</summary>
    public static List<RankEntry> Rank(RaceCar? player, IReadOnlyList<RaceCar> others)
    {
        var list = new List<RankEntry>(others.Count + 1);
        if (player != null) list.Add(new RankEntry(player.Name, true, player.EnterFinishTime));
        foreach (var car in others)
            if (car != null) list.Add(new RankEntry(car.Name, false, car.EnterFinishTime));
        return Sort(list);
    }

    /// <summary>Sorts by finish time, ascending; a car that has not finished sorts after every finisher.</summary>
    public static List<RankEntry> Sort(IEnumerable<RankEntry> entries) => entries.OrderBy(e => e.EnterFinishTime).ToList();

    /// <summary>Row background: computer cars one colour; the player in first place the winning one, lower
    /// places the losing one.</summary>
    public static Color RowColor(int place, bool isPlayer, Color other, Color win, Color lost)
        => !isPlayer ? other : place == 0 ? win : lost;

    /// <summary>Name colour: light for the player, dark for a computer car.</summary>
    public static Color FontColor(bool isPlayer, Color light, Color dark) => isPlayer ? light : dark;
}
