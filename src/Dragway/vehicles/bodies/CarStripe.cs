namespace Dragway.Vehicles;

/// <summary>Livery painted over a car's body in its second colour.</summary>
public enum CarStripe
{
    None,
    /// <summary>Two racing stripes from nose to tail over hood, roof and trunk.</summary>
    Twin,
    /// <summary>One wide stripe down the middle.</summary>
    Center,
    /// <summary>A band along each flank above the wheels.</summary>
    Side,
    /// <summary>The roof in the second colour (the whole top on an open car).</summary>
    TwoTone,
}
