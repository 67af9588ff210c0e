using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>Everything that decides how a car looks: its body shape, paint, livery, tail and rims.</summary>
public sealed record CarLook(CarBodyStyle Style, Color Paint, CarStripe Stripe = CarStripe.None, Color? StripeColor = null,
    CarSpoiler Spoiler = CarSpoiler.None, CarRim Rim = CarRim.Spoke, Color? RimColor = null)
{
    public static readonly Color Chrome = new(0.78f, 0.79f, 0.82f);
    public static readonly Color StripeWhite = new(0.95f, 0.95f, 0.93f);

    public Color StripeTint => StripeColor ?? StripeWhite;
    public Color RimTint => RimColor ?? Chrome;
}
