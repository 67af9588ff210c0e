using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>The gear tables of the 5-, 6-, 7- and 8-gear boxes, content "Drive/Gears5" … "Drive/Gears8".</summary>
public static class DriveTables
{
    public const int MinGears = 5;
    public const int MaxGears = 8;

    public static string PathFor(int gears) => $"Drive/Gears{gears}";

    /// <summary>The checked gear table of a gearbox with <paramref name="gears"/> forward gears.</summary>
    public static MyDriveData Load(int gears)
    {
        if (gears < MinGears || gears > MaxGears) throw new ArgumentOutOfRangeException(nameof(gears), gears, $"gearboxes have {MinGears} to {MaxGears} gears");
        var path = PathFor(gears);
        var data = Resources.Load<MyDriveData>(path) ?? throw new InvalidDataException($"Content file '{path}' is missing");
        data.Validate(path);
        if (data.MaxGear != gears) throw new InvalidDataException($"Content file '{path}' has {data.MaxGear} forward gears, not {gears}");
        return data;
    }

    /// <summary>All four tables, 5 gears first.</summary>
    public static MyDriveData[] LoadAll()
    {
        var all = new MyDriveData[MaxGears - MinGears + 1];
        for (int i = 0; i < all.Length; i++) all[i] = Load(MinGears + i);
        return all;
    }
}
