namespace Dragway.Samples;

/// <summary>A bot that plays a scene in a smoke run or a frame benchmark and says how it went.</summary>
public interface ISceneBot
{
    /// <summary>The bot did what the scene is for (a race finished, nothing broken).</summary>
    bool Succeeded { get; }
    /// <summary>In the middle of something (a race under way) that a run should let it finish.</summary>
    bool Busy { get; }
    /// <summary>One line for the log.</summary>
    string Report { get; }
}
