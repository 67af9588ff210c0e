using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>The car models of content "Cars/CarModels".</summary>
public sealed class CarModelTable
{
    public const string ResourcePath = "Cars/CarModels";

    public List<CarModel> Models = new();

    /// <summary>Loads and checks the table; a missing or bad file fails naming it and the entry.</summary>
    public static CarModelTable Load()
    {
        var table = Resources.Load<CarModelTable>(ResourcePath)
                    ?? throw new InvalidDataException($"Content file '{ResourcePath}' is missing");
        if (table.Models.Count == 0) throw new InvalidDataException($"Content file '{ResourcePath}' lists no car model");
        foreach (var m in table.Models)
        {
            if (string.IsNullOrWhiteSpace(m.Name)) throw new InvalidDataException($"Content file '{ResourcePath}': a model has no Name");
            if (!(m.Mass > 0) || !(m.maxMotorTorque >= 0) || !(m.MaxSpeed > 0))
                throw new InvalidDataException($"Content file '{ResourcePath}': model '{m.Name}' needs a positive Mass and MaxSpeed and a torque of at least 0");
        }
        return table;
    }
}
