using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// Plays the drag strip from the keyboard: Space or Enter starts the race and, once the player's car is home
/// first, fires the NOS; 1 to 8 pick a gear, N or 0 neutral; R runs it again.
/// </summary>
public sealed class DragStripKeys : Behaviour
{
    public DragStripRace? Race;

    private static readonly Key[] s_gearKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8 };

    protected override void Update()
    {
        var race = Race;
        var car = race?.PlayerCar;
        if (race == null || car == null) return;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
        {
            if (!race.IsRunning) { car.SetGear(1); race.StartRun(); }
            else if (car.IsEnterFinish && race.FirstArriveCar == car && !car.IsUsingNos) car.OnUseNos(1f);
        }
        for (int i = 0; i < s_gearKeys.Length; i++)
            if (Input.GetKeyDown(s_gearKeys[i])) Shift(car, i + 1);
        if (Input.GetKeyDown(Key.N) || Input.GetKeyDown(Key.Alpha0)) Shift(car, 0);
        if (Input.GetKeyDown(Key.R)) race.Restart();
    }

    private static void Shift(Vehicles.RaceCar car, int gear)
    {
        // As on the shifter: a gear the box lacks, or the gear already in, is no shift.
        var data = car.Drive?.DriveData;
        if (car.IsEnterFinish || car.IsOverHeated || gear == car.Gear || (data != null && gear > data.MaxGear)) return;
        car.SetGear(gear);
        car.OnShift();
    }
}
