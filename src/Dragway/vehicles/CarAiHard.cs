namespace Dragway.Vehicles;

/// <summary>The hard driver: stays a little ahead of the player, and does not brake itself on an upslope.</summary>
public class CarAiHard : CarAi
{
    public float SpeedDeltaHard = 0f;
    public float SpeedMultipleHard = 2f;
    public float SpeedLerpHard = 1f;
    public float ForwardDist1 = 5f;
    public float ForwardDist2 = 15f;

    public override float GetMotor(MyDrive drive)
        => AheadRule(drive, SpeedDeltaHard, SpeedMultipleHard, SpeedLerpHard, ForwardDist1, ForwardDist2, keepSpeedUphill: true);
}
