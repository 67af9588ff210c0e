namespace Dragway.Framework;

/// <summary>Argument of a purchase event: the product bought.</summary>
public class RechargeEventData : EventData
{
    public string identifier = "";
}
