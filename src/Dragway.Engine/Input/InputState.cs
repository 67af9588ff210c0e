namespace Dragway.Engine;

/// <summary>Key states of the current frame. The desktop feeds real keys; the headless host feeds presses.</summary>
public sealed class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] m_held = new bool[s_keyCount];
    private readonly bool[] m_down = new bool[s_keyCount];
    private readonly bool[] m_up = new bool[s_keyCount];
    private readonly bool[] m_next = new bool[s_keyCount];
    private readonly List<Key> m_pressQueue = new();

    /// <summary>Sets whether a key is held from the next frame on (the window does this each frame).</summary>
    public void SetKey(Key key, bool held) => m_next[(int)key] = held;

    /// <summary>A tap: the key goes down next frame and up the frame after.</summary>
    public void Press(Key key) => m_pressQueue.Add(key);

    internal void BeginFrame()
    {
        // Releases of last frame's taps.
        for (int i = 0; i < s_keyCount; i++) m_down[i] = m_up[i] = false;
        for (int i = 0; i < m_pressQueue.Count; i++) m_next[(int)m_pressQueue[i]] = true;
        for (int i = 0; i < s_keyCount; i++)
        {
            bool now = m_next[i];
            if (now && !m_held[i]) m_down[i] = true;
            if (!now && m_held[i]) m_up[i] = true;
            m_held[i] = now;
        }
        // Taps are released on the following frame.
        for (int i = 0; i < m_pressQueue.Count; i++) m_next[(int)m_pressQueue[i]] = false;
        m_pressQueue.Clear();
    }

    public bool GetKey(Key key) => m_held[(int)key];
    public bool GetKeyDown(Key key) => m_down[(int)key];
    public bool GetKeyUp(Key key) => m_up[(int)key];

    public bool AnyKeyDown
    {
        get { for (int i = 1; i < s_keyCount; i++) if (m_down[i]) return true; return false; }
    }
}
