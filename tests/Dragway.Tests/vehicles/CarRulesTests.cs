using System.Numerics;
using Dragway.Engine;
using Dragway.Tests.Race;
using Dragway.Vehicles;

namespace Dragway.Tests.Vehicles;

/// <summary>Race car and AI driver rules at their edges, on the cars of the main scene.</summary>
public class CarRulesTests
{
    [Fact]
    public void A_computer_car_started_a_second_time_is_not_started_again()
    {
        using var f = new MainFixture();
        var ai = f.Game.OtherCars[0];
        ai.StartRun();
        Assert.True(ai.Drive!.IsRunning);
        ai.Drive.Stop();            // as when it has finished
        ai.StartRun();              // its own late reaction, or the player's start, comes after
        Assert.False(ai.Drive.IsRunning);
    }

    [Fact]
    public void The_air_streaks_show_only_above_their_speed_not_at_it()
    {
        using var f = new MainFixture();
        var car = f.Player;
        car.Rig!.velocity = new Vector3(0f, 0f, 30f);
        Time.timeScale = 0f;       // no physics step changes the speed between the frames below
        car.AirFlowSpeed = car.CarSpeed;
        f.Host.Tick();
        Assert.False(car.AirflowFx!.isEmitting);
        car.AirFlowSpeed = car.CarSpeed - 0.01f;
        f.Host.Tick();
        Assert.True(car.AirflowFx.isEmitting);
        car.AirFlowSpeed = car.CarSpeed;
        f.Host.Tick();
        Assert.False(car.AirflowFx.isEmitting);
    }

    [Theory]
    [InlineData(0, 3300f)]      // exactly at its point counts as behind: it pulls
    [InlineData(0.01f, 0f)]     // just ahead of it: it coasts
    public void A_computer_car_exactly_at_its_target_counts_as_behind(float past, float motor)
    {
        using var f = new MainFixture();
        var ai = f.Game.OtherCars[0];
        var easy = new CarAiEasy { BackwardDist1 = 5f, BackwardDist2 = 5f, BaseMotor = 3300f };
        var p = f.Player.transform.position;
        f.Player.transform.position = new Vector3(p.X, p.Y, 10f);
        var a = ai.transform.position;
        ai.transform.position = new Vector3(a.X, a.Y, 5f + past);
        Assert.Equal(motor, easy.GetMotor(ai.Drive!));

        var hard = new CarAiHard { ForwardDist1 = 5f, ForwardDist2 = 5f, BaseMotor = 3300f };
        ai.transform.position = new Vector3(a.X, a.Y, 15f + past);
        Assert.Equal(motor, hard.GetMotor(ai.Drive!));
    }
}
