namespace Dragway.UI;

/// <summary>One car on the result board: its name, whether it is the player's, and when it crossed the line
/// (<see cref="float.MaxValue"/> when it has not).</summary>
public readonly record struct RankEntry(string Name, bool IsPlayer, float EnterFinishTime);
