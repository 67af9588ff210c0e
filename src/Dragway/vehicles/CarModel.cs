using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>One car model of the content table: how it looks and how its drive train is scaled.</summary>
public sealed class CarModel
{
    public string Name = "";
    public CarBodyStyle Style = CarBodyStyle.Muscle;
    /// <summary>Paint colour, red, green and blue in 0..1.</summary>
    public float[] Paint = { 1f, 1f, 1f };
    public float Mass = 1200f;
    public float maxMotorTorque = 100f;
    public float MaxSpeed = 250f;

    public Color PaintColor => Paint.Length >= 3 ? new Color(Paint[0], Paint[1], Paint[2]) : Color.white;
}
