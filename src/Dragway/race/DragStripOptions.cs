namespace Dragway.Race;

/// <summary>How the next "dragstrip" scene is laid out: the gearbox, the player's car and the computer cars.</summary>
public sealed record DragStripOptions
{
    /// <summary>Forward gears of every car's gear table, 5 to 8.</summary>
    public int Gears { get; init; } = 5;
    public string PlayerModel { get; init; } = "Blaze";
    /// <summary>Driver of each computer car (0 easy, 1 medium, 2 hard); at most three cars.</summary>
    public int[] Drivers { get; init; } = { 0, 1, 2 };
    /// <summary>Each computer car's chance of aiming ahead of the player under the medium driver.</summary>
    public float[] AiProb1 { get; init; } = { 0f, 0.5f, 1f };
    /// <summary>Model of each computer car; models of the car table in turn when empty.</summary>
    public string[] AiModels { get; init; } = Array.Empty<string>();
}
