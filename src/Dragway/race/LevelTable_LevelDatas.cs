using Dragway.Engine;

namespace GameTable;

/// <summary>
/// The level table, content "Table/LevelTable_LevelDatas_a": row k serves levels k + 1, k + 1 + n, … (n rows).
/// </summary>
public sealed class LevelTable_LevelDatas
{
    public const string ResourcePath = "Table/LevelTable_LevelDatas_a";

    public List<LevelData> LevelDatas = new();

    /// <summary>The row that serves <paramref name="level"/> (counted from 1); levels past the table wrap to its start.</summary>
    public int RowIndexFor(int level)
    {
        int n = LevelDatas.Count;
        if (n == 0) throw new InvalidDataException($"Content file '{ResourcePath}' has no level rows");
        int i = (level - 1) % n;
        return i < 0 ? i + n : i;
    }

    /// <summary>What is wrong with row <paramref name="index"/> for a race with <paramref name="driverCount"/>
    /// drivers and <paramref name="spawnCount"/> computer-car places, or null when it can be played.</summary>
    public string? CheckRow(int index, int driverCount, int spawnCount)
    {
        var row = LevelDatas[index];
        if (row == null) return $"Content file '{ResourcePath}' row {index} is empty";
        string where = $"Content file '{ResourcePath}' row {index} (LevelID {row.LevelID})";
        if (string.IsNullOrWhiteSpace(row.Name)) return $"{where} names no level template";
        if (Resources.Load<Template>("Level/" + row.Name) == null) return $"{where}: no level template 'Level/{row.Name}'";
        if (string.IsNullOrWhiteSpace(row.Road)) return $"{where} names no road template";
        if (Resources.Load<Template>("Road/" + row.Road) == null) return $"{where}: no road template 'Road/{row.Road}'";
        if (row.AICount < 0) return $"{where}: AICount {row.AICount} is negative";
        if (row.AICount > spawnCount) return $"{where}: AICount {row.AICount} but the start has {spawnCount} places for computer cars";
        if (row.AICount == 0) return null;
        int[] difficulties;
        float[] probabilities;
        try
        {
            difficulties = row.ParseDifficulties();
            probabilities = row.ParseProbabilities();
        }
        catch (FormatException e) { return $"{where}: {e.Message}"; }
        if (difficulties.Length < row.AICount) return $"{where}: AIDifficulty has {difficulties.Length} entries for AICount {row.AICount}";
        if (probabilities.Length < row.AICount) return $"{where}: AiProb1 has {probabilities.Length} entries for AICount {row.AICount}";
        for (int i = 0; i < row.AICount; i++)
        {
            if (difficulties[i] < 0 || difficulties[i] >= driverCount)
                return $"{where}: AIDifficulty entry {i + 1} is {difficulties[i]}, the driver list has 0 to {driverCount - 1}";
        }
        return null;
    }
}
