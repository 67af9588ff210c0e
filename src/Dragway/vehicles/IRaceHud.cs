namespace Dragway.Vehicles;

/// <summary>The race screen as the cars see it: progress markers, the shifter after a stall, the stopped tip.</summary>
public interface IRaceHud
{
    void SetPlayerLinePos(float p);
    void SetOtherCarLinePos(int index, float p);
    void SetShifter(int gear);
    void ShowStoppedTip();
    /// <summary>The gear the lever is on its way to, or −1 when it stands still.</summary>
    int ShiftingTo { get; }
}
