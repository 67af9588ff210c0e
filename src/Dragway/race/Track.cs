namespace Dragway.Race;

/// <summary>
/// Where things are on every level: the road runs along +Z with the start line at Z 0 and the finish line
/// 400 m on. The player races in lane X 0; the computer cars take the lanes beside it. Past the line the
/// player's lane carries the NOS stretch: a ramp that lifts a car on NOS into the air and three bonus gates.
/// </summary>
public static class Track
{
    public const float FinishZ = 400f;
    /// <summary>The stop mark, where cars that take no part in the NOS stage come to rest.</summary>
    public const float StopOffset = 30f;
    public const float RoadStartZ = -40f;
    public const float RoadEndZ = 1000f;
    public const float LaneWidth = 4.5f;
    /// <summary>Lane of the player's car.</summary>
    public const float PlayerLaneX = 0f;
    /// <summary>Lanes of the computer cars, in spawn order.</summary>
    public static readonly float[] SpawnLaneX = { 4.5f, -4.5f, 9f };
    /// <summary>Half the width of the widest road (four lanes) and its middle.</summary>
    public const float StripLeft = -6.75f - 3f, StripRight = 11.25f + 3f;

    // The NOS stretch, measured from the finish line. A winner rolls onto the ramp while the gauge is open and
    // leaves its top on NOS; the harder the burst, the further the car flies before the race is decided.
    public const float RampFoot = 3f;
    public const float RampLength = 20f;
    /// <summary>Steep enough (about 14°) that the burst throws the car into a flight through the gates,
    /// not a roll off the lip under them.</summary>
    public const float RampHeight = 5f;
    public const float RampWidth = 3.6f;
    /// <summary>The bonus gates: distance past the line and the coin multiplier each grants.</summary>
    public static readonly (float offset, float multiplier)[] Gates = { (33f, 2f), (50f, 3f), (68f, 5f) };

    /// <summary>Where the lines between the lanes of a race with <paramref name="aiCount"/> computer cars run
    /// (world X, left to right): halfway between neighbouring lanes.</summary>
    public static float[] LaneLines(int aiCount)
    {
        var lanes = new List<float> { PlayerLaneX };
        for (int i = 0; i < Math.Clamp(aiCount, 0, SpawnLaneX.Length); i++) lanes.Add(SpawnLaneX[i]);
        lanes.Sort();
        var lines = new float[lanes.Count - 1];
        for (int i = 0; i < lines.Length; i++) lines[i] = (lanes[i] + lanes[i + 1]) / 2f;
        return lines;
    }

    /// <summary>The lanes a race with <paramref name="aiCount"/> computer cars uses, left to right.</summary>
    public static (float left, float right) RoadEdges(int aiCount)
    {
        float min = PlayerLaneX, max = PlayerLaneX;
        for (int i = 0; i < Math.Clamp(aiCount, 0, SpawnLaneX.Length); i++)
        {
            min = MathF.Min(min, SpawnLaneX[i]);
            max = MathF.Max(max, SpawnLaneX[i]);
        }
        return (min - LaneWidth / 2f - 0.75f, max + LaneWidth / 2f + 0.75f);
    }
}
