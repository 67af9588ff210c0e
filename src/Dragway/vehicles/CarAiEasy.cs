namespace Dragway.Vehicles;

/// <summary>The easy driver: hangs a few metres behind the player.</summary>
public class CarAiEasy : CarAi
{
    public float SpeedDeltaEasy = 0f;
    public float SpeedMultipleEasy = 2f;
    public float SpeedAddLerpEasy = 1f;
    public float BackwardDist1 = 3f;
    public float BackwardDist2 = 8f;

    public override float GetMotor(MyDrive drive)
        => BehindRule(drive, SpeedDeltaEasy, SpeedMultipleEasy, SpeedAddLerpEasy, BackwardDist1, BackwardDist2);
}
