namespace Dragway.Race;

/// <summary>What the race director is doing: the hall (main screen), a loaded level and its race, or a result.</summary>
public enum GameState
{
    Hall = 0,
    Gaming = 1,
    Result = 2,
}
