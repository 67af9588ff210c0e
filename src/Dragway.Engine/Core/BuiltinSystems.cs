namespace Dragway.Engine;

/// <summary>Plugs the engine's own systems into a new runtime's frame: UI input, animation, cameras,
/// effects and audio; and teaches content loading the engine's asset types.</summary>
internal static class BuiltinSystems
{
    private static bool s_loaders;

    public static void Install(EngineRuntime rt, IAudioBackend? audio)
    {
        if (!s_loaders)
        {
            s_loaders = true;
            Resources.RegisterLoader<Sprite>(Sprite.Extensions, Sprite.LoadFile);
            Resources.RegisterLoader<AudioClip>(AudioClip.Extensions, AudioClip.LoadFile);
        }
        EventSystem.current = new EventSystem();
        AudioSystem.Backend = audio ?? new SilentAudioBackend();
        rt.AddSystem(FramePhase.Input, () => EventSystem.current.Process());
        rt.AddSystem(FramePhase.AfterUpdate, Animator.StepAll);
        rt.AddSystem(FramePhase.AfterUpdate, LegacyAnimation.StepAll);
        rt.AddSystem(FramePhase.AfterLateUpdate, CameraBrain.UpdateAll);
        rt.AddSystem(FramePhase.AfterLateUpdate, ParticleEffect.SimulateAll);
        rt.AddSystem(FramePhase.AfterLateUpdate, TrailRenderer.StepAll);
        rt.AddSystem(FramePhase.Render, AudioSystem.Update);
        rt.AddSystem(FramePhase.EndOfFrame, ParticleEffect.SizeBuilt);
    }
}
