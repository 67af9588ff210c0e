namespace Dragway.Engine;

/// <summary>Points of a frame where engine systems (input, physics, cameras, drawing) plug in.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame: input events reach the UI.</summary>
    Input,
    /// <summary>Inside each physics step, after every FixedUpdate.</summary>
    FixedStep,
    /// <summary>After Update, sequences, delayed calls and tweens.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: camera brain and layout.</summary>
    AfterLateUpdate,
    /// <summary>Drawing (desktop only).</summary>
    Render,
    /// <summary>Last, after end-of-frame sequences and deferred destroys.</summary>
    EndOfFrame,
}
