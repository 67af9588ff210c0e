namespace Dragway.Engine;

/// <summary>
/// Counts the bytes the main thread allocates per frame, apart for steady frames and for frames that built
/// scene objects (a level load, a screen opening) or started new ones (their Start runs a frame later), which
/// allocate by nature. Call <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/> around each frame; the meter itself allocates nothing.
/// </summary>
public sealed class FrameAllocations
{
    private long m_start, m_createdAtStart, m_startedAtStart;

    public long SteadyFrames { get; private set; }
    public long SteadyBytes { get; private set; }
    public long BuildingFrames { get; private set; }
    public long BuildingBytes { get; private set; }
    /// <summary>The most a steady frame allocated.</summary>
    public long WorstSteadyFrame { get; private set; }

    /// <summary>Bytes per steady frame (0 when none was measured).</summary>
    public double SteadyBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;

    public void BeginFrame()
    {
        m_createdAtStart = SceneObject.CreatedCount;
        m_startedAtStart = Behaviour.NewStartedCount;
        m_start = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - m_start;
        if (SceneObject.CreatedCount != m_createdAtStart || Behaviour.NewStartedCount != m_startedAtStart)
        {
            BuildingFrames++;
            BuildingBytes += bytes;
            return;
        }
        SteadyFrames++;
        SteadyBytes += bytes;
        if (bytes > WorstSteadyFrame) WorstSteadyFrame = bytes;
    }

    /// <summary>One line for a bench's log: steady bytes per frame, the worst steady frame, and the building frames.</summary>
    public string Report() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "steady frames {0}: {1:F1} bytes a frame (worst {2}); frames that built objects {3}: {4} bytes",
        SteadyFrames, SteadyBytesPerFrame, WorstSteadyFrame, BuildingFrames, BuildingBytes);
}
