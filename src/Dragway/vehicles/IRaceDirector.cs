using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>
/// What the cars and their drivers need from whoever runs the race: its settings, its cars and the few calls a
/// car makes back. The race director implements it.
/// </summary>
public interface IRaceDirector
{
    /// <summary>The run has started (end of the countdown) and no reset has followed.</summary>
    bool IsRunning { get; }
    RaceCar? PlayerCar { get; }
    /// <summary>The computer cars of the loaded race, in spawn order.</summary>
    IReadOnlyList<RaceCar> OtherCars { get; }
    /// <summary>Driver names for the computer cars.</summary>
    IReadOnlyList<string> NameLib { get; }
    /// <summary>The first car across the finish line in this race.</summary>
    RaceCar? FirstArriveCar { get; set; }

    /// <summary>Speed (m/s) at which a car rolls on past the finish line.</summary>
    float FinishSpeed { get; }
    float NosSpeedMin { get; }
    float NosSpeedMax { get; }
    float NosSpeedMin2 { get; }
    float NosSpeedMax2 { get; }
    float NosGravityScale { get; }
    float NosEndMaxYdelta { get; }
    float UphillAngle { get; }
    float DownhillAngle { get; }
    float UphillAngleGravityScale { get; }
    float DownhillAngleGravityScale { get; }

    /// <summary>World Z of the finish line.</summary>
    float FinishZ { get; }
    /// <summary>World Z of the finish line's stop mark, where cars that take no part in the NOS stage come to rest.</summary>
    float FinishStopZ { get; }
    /// <summary>The level's root object: launch streaks stay behind under it.</summary>
    Transform? LevelRoot { get; }

    /// <summary>A level has been loaded since the last reset.</summary>
    bool IsStageReady { get; }

    /// <summary>The player's car has started: every computer car starts now.</summary>
    void OnPlayerRun();
    void ZoomingNosCam();
    /// <summary>The player's car crossed the line first: the finish line's celebration.</summary>
    void OnPlayerArriveFirst();
    /// <summary>An upgrade was bought.</summary>
    void OnUpgrade();
    /// <summary>Reset and load the level again.</summary>
    void Restart();
}
