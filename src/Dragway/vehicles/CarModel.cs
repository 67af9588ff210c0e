using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>One car model of the content table: how it looks and how its drive train is scaled.</summary>
public sealed class CarModel
{
    public string Name = "";
    public CarBodyStyle Style = CarBodyStyle.Muscle;
    /// <summary>Paint colour, red, green and blue in 0..1.</summary>
    public float[] Paint = { 1f, 1f, 1f };
    public CarStripe Stripe = CarStripe.None;
    /// <summary>Colour of the stripes, red, green and blue in 0..1; white when not given.</summary>
    public float[]? StripeColor;
    public CarSpoiler Spoiler = CarSpoiler.None;
    public CarRim Rim = CarRim.Spoke;
    /// <summary>Colour of the rims, red, green and blue in 0..1; chrome when not given.</summary>
    public float[]? RimColor;
    public float Mass = 1200f;
    public float maxMotorTorque = 100f;
    public float MaxSpeed = 250f;

    public Color PaintColor => ToColor(Paint) ?? Color.white;

    /// <summary>Everything the body builder needs to draw this model.</summary>
    public CarLook Look => new(Style, PaintColor, Stripe, ToColor(StripeColor), Spoiler, Rim, ToColor(RimColor));

    private static Color? ToColor(float[]? rgb) => rgb is { Length: >= 3 } ? new Color(rgb[0], rgb[1], rgb[2]) : null;
}
