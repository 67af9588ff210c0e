using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>The medium driver: every <see cref="ChangeDura"/> seconds it decides afresh, with the car's
/// <c>AiProb1</c>, whether to aim ahead of the player or behind.</summary>
public class CarAiMiddle : CarAi
{
    public float SpeedDeltaEasy = 0f;
    public float SpeedMultipleEasy = 2f;
    public float SpeedAddLerpEasy = 1f;
    public float BackwardDist1 = 3f;
    public float BackwardDist2 = 8f;
    public float SpeedDeltaHard = 0f;
    public float SpeedMultipleHard = 2f;
    public float SpeedLerpHard = 1f;
    public float ForwardDist1 = 5f;
    public float ForwardDist2 = 15f;
    public float ChangeDura = 2f;

    public override float GetMotor(MyDrive drive)
    {
        float now = Time.time;
        if (now - drive.AiLastTime > ChangeDura)
        {
            drive.AiLastTime = now;
            drive.AiForward = EngineRandom.value < (drive.Car?.AiProb1 ?? 0f);
        }
        return drive.AiForward
            ? AheadRule(drive, SpeedDeltaHard, SpeedMultipleHard, SpeedLerpHard, ForwardDist1, ForwardDist2, keepSpeedUphill: false)
            : BehindRule(drive, SpeedDeltaEasy, SpeedMultipleEasy, SpeedAddLerpEasy, BackwardDist1, BackwardDist2);
    }
}
