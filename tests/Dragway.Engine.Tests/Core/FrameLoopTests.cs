namespace Dragway.Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Theory]
    // frame length, physics step → steps in that frame, scaled delta of the frame, steps in the next 1/60 s frame
    [InlineData(0.05, 0.02f, 2, 0.05f, 1)]     // 0.01 s left over, so the next frame completes a step
    [InlineData(0.1, 0.02f, 5, 0.1f, 0)]       // exactly five steps: the cap is not hit
    [InlineData(1.0, 0.02f, 5, 0.1f, 0)]       // a one-second hitch counts as 0.1 s
    [InlineData(0.1, 0.01f, 5, 0.1f, 1)]       // ten steps wanted: five run and the backlog is dropped
    [InlineData(0.3, 0.005f, 5, 0.1f, 3)]      // clamp and cap together; the next frame starts from nothing
    public void A_slow_frame_is_clamped_to_a_tenth_of_a_second_and_runs_at_most_five_physics_steps(
        double frame, float fixedStep, int steps, float delta, int nextSteps)
    {
        using var host = new GameHost();
        Time.fixedDeltaTime = fixedStep;
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        host.Tick(1e-4);            // wakes and starts the counter without a step
        counter.Steps = 0;
        host.Runtime.RunFrame(frame);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(delta, Time.deltaTime, 5);

        counter.Steps = 0;
        host.Runtime.RunFrame(1.0 / 60);
        Assert.Equal(nextSteps, counter.Steps);
    }
}
