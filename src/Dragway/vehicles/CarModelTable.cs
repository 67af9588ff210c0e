using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>
/// The car models of content "Cars/CarModels": every model, the player's cars in the order of
/// <c>CarSkin</c> (and of the shop's skins: <c>SkinId</c> k is <see cref="PlayerCars"/>[k − 1]) and the
/// computer cars. <see cref="CarTemplates.RegisterAll"/> registers each model as the template
/// "cars/" + its name, so <c>CarTemplates.Get(table.PlayerCar(carSkin))</c> gives the player's template.
/// </summary>
public sealed class CarModelTable
{
    public const string ResourcePath = "Cars/CarModels";

    public List<CarModel> Models = new();
    /// <summary>Model names of the player's cars, indexed by <c>CarSkin</c>.</summary>
    public List<string> PlayerCars = new();
    /// <summary>Model names of the computer cars.</summary>
    public List<string> ComputerCars = new();

    /// <summary>The player's model for <paramref name="carSkin"/>, clamped into the list.</summary>
    public string PlayerCar(int carSkin) => PlayerCars[Math.Clamp(carSkin, 0, PlayerCars.Count - 1)];

    /// <summary>The model of shop skin <paramref name="skinId"/> (1 first), or null when there is none.</summary>
    public string? SkinModel(int skinId) => skinId >= 1 && skinId <= PlayerCars.Count ? PlayerCars[skinId - 1] : null;

    /// <summary>The computer model for car <paramref name="index"/> of a race, going round the list.</summary>
    public string ComputerCar(int index) => ComputerCars[((index % ComputerCars.Count) + ComputerCars.Count) % ComputerCars.Count];

    public CarModel? Find(string name) => Models.Find(m => m.Name == name);

    /// <summary>Loads and checks the table; a missing or bad file fails naming it and the entry.</summary>
    public static CarModelTable Load()
    {
        var table = Resources.Load<CarModelTable>(ResourcePath)
                    ?? throw new InvalidDataException($"Content file '{ResourcePath}' is missing");
        table.Check();
        return table;
    }

    /// <summary>Throws, naming the file and the entry, when a model or a list is unusable.</summary>
    public void Check()
    {
        if (Models.Count == 0) throw new InvalidDataException($"Content file '{ResourcePath}' lists no car model");
        var names = new HashSet<string>();
        foreach (var m in Models)
        {
            if (string.IsNullOrWhiteSpace(m.Name)) throw new InvalidDataException($"Content file '{ResourcePath}': a model has no Name");
            if (!names.Add(m.Name)) throw new InvalidDataException($"Content file '{ResourcePath}': model '{m.Name}' is listed twice");
            if (!(m.Mass > 0) || !(m.maxMotorTorque >= 0) || !(m.MaxSpeed > 0))
                throw new InvalidDataException($"Content file '{ResourcePath}': model '{m.Name}' needs a positive Mass and MaxSpeed and a torque of at least 0");
            if (m.Paint.Length < 3) throw new InvalidDataException($"Content file '{ResourcePath}': model '{m.Name}' needs a Paint of red, green and blue");
        }
        CheckList(nameof(PlayerCars), PlayerCars, names);
        CheckList(nameof(ComputerCars), ComputerCars, names);
    }

    private static void CheckList(string list, List<string> entries, HashSet<string> names)
    {
        if (entries.Count == 0) throw new InvalidDataException($"Content file '{ResourcePath}': {list} is empty");
        for (int i = 0; i < entries.Count; i++)
            if (!names.Contains(entries[i]))
                throw new InvalidDataException($"Content file '{ResourcePath}': {list} entry {i} names '{entries[i]}', which is no model");
    }
}
