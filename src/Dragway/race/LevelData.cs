using System.Globalization;

namespace GameTable;

/// <summary>One row of the level table: which level and road to build and who drives the computer cars.</summary>
public sealed class LevelData
{
    public int LevelID;
    /// <summary>Level template, loaded from "Level/" + this name.</summary>
    public string Name = "";
    /// <summary>Road template, loaded from "Road/" + this name.</summary>
    public string Road = "";
    public int AICount;
    /// <summary>Driver index per computer car, easiest first, separated by "|".</summary>
    public string AIDifficulty = "";
    /// <summary>Each computer car's chance of aiming ahead of the player, separated by "|".</summary>
    public string AiProb1 = "";

    public LevelData Clone() => (LevelData)MemberwiseClone();

    /// <summary>The driver indexes, one per "|"-separated entry; throws on an entry that is not a whole number.</summary>
    public int[] ParseDifficulties() => Split(AIDifficulty, nameof(AIDifficulty), s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>The medium driver's ahead chances, one per "|"-separated entry.</summary>
    public float[] ParseProbabilities() => Split(AiProb1, nameof(AiProb1), s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));

    private static T[] Split<T>(string text, string field, Func<string, T> parse)
    {
        if (string.IsNullOrWhiteSpace(text)) return Array.Empty<T>();
        var pieces = text.Split('|');
        var values = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            try { values[i] = parse(pieces[i].Trim()); }
            catch (FormatException) { throw new FormatException($"{field} entry {i + 1} '{pieces[i]}' is not a number"); }
            catch (OverflowException) { throw new FormatException($"{field} entry {i + 1} '{pieces[i]}' is out of range"); }
        }
        return values;
    }
}
