namespace Dragway.Desktop.Memory;

/// <summary>What the window does with its heaps at a point of the frame.</summary>
public enum HeapWork
{
    None,
    /// <summary>Give the C heap's free pages back.</summary>
    Trim,
    /// <summary>Collect the managed heap, giving its free memory back, then trim the C heap.</summary>
    Collect,
    /// <summary>A build is done: the shader compiler's idle code is let go too, then collect and trim.</summary>
    Settle,
}

/// <summary>
/// Decides when the window's heaps are tidied. Building a scene or a level is the one time the game makes garbage
/// by the megabyte, and the managed heap would hold every temporary of the build until its first collection, which
/// a budget of tens of MiB may not bring for minutes; the build's drawing then adds the C heap's share (decoded
/// pictures, vertex arrays, shader compiles) on top. So a frame that allocated megabytes is collected before it is
/// drawn, and a frame that uploaded many meshes is followed a few frames later by a settling: the GL driver's shader
/// compiler, idle once the build's shaders are made, leaves the resident set (<see cref="LibraryCode"/>), then a
/// collection and a trim. Neither the build's garbage nor its high-water mark is carried into the race. The first
/// frames of the window count as a build. Meshes let go of (a level gone) only trim,
/// at most every few seconds.
/// </summary>
public sealed class HeapSettler
{
    /// <summary>Managed bytes allocated in one frame's update that mean something was built.</summary>
    public const long BuildBytes = 2 * 1024 * 1024;
    /// <summary>Mesh uploads in one frame that mean a scene or a level was drawn for the first time.</summary>
    public const int BuildUploads = 16;
    /// <summary>Frames after the last building frame before settling, so the build's first frames are done.</summary>
    public const int SettleFrames = 10;
    /// <summary>Fewest frames between two trims for released meshes.</summary>
    public const int TrimSpacingFrames = 300;

    private long m_allocated = -1;
    private int m_uploads, m_releases, m_releasesTrimmed;
    // The window's first frames are a build too (the window, the GL driver and the first scene).
    private long m_settleAt = SettleFrames, m_lastTrim = long.MinValue / 2;

    /// <summary>Before a frame is drawn, with the managed bytes the main thread has allocated so far.</summary>
    public HeapWork BeforeDraw(long allocatedBytes)
    {
        long since = m_allocated < 0 ? 0 : allocatedBytes - m_allocated;
        m_allocated = allocatedBytes;
        return since >= BuildBytes ? HeapWork.Collect : HeapWork.None;
    }

    /// <summary>After frame <paramref name="frame"/> was drawn, with the mesh uploads and releases made so far
    /// (both only grow) and the managed bytes allocated so far (the collection's own do not count as a build).</summary>
    public HeapWork AfterDraw(long frame, int uploads, int releases, long allocatedBytes)
    {
        int uploadedNow = uploads - m_uploads;
        m_uploads = uploads;
        m_releases = releases;
        m_allocated = allocatedBytes;
        if (uploadedNow >= BuildUploads) m_settleAt = frame + SettleFrames;
        if (m_settleAt >= 0 && frame >= m_settleAt)
        {
            m_settleAt = -1;
            Trimmed(frame);
            return HeapWork.Settle;
        }
        if (m_releases != m_releasesTrimmed && frame - m_lastTrim >= TrimSpacingFrames)
        {
            Trimmed(frame);
            return HeapWork.Trim;
        }
        return HeapWork.None;
    }

    private void Trimmed(long frame)
    {
        m_releasesTrimmed = m_releases;
        m_lastTrim = frame;
    }

    /// <summary>Does <paramref name="work"/>; what it allocates itself does not count towards the next frame's build.</summary>
    public void Do(HeapWork work)
    {
        if (work == HeapWork.None) return;
        // Before the collection: reading the process's mappings makes a little garbage of its own.
        if (work == HeapWork.Settle) LibraryCode.Release(LibraryCode.ShaderCompiler);
        if (work is HeapWork.Collect or HeapWork.Settle)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        if (m_allocated >= 0) m_allocated = GC.GetAllocatedBytesForCurrentThread();
    }
}
