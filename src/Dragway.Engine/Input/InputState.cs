namespace Dragway.Engine;

/// <summary>
/// Key states of the current frame. The window feeds which keys are held and every press it saw (a press
/// can begin and end between two frames); the headless host feeds presses only.
/// Presses reach the game one a frame, in the order they were made, so two quick gear keys inside one slow
/// frame arrive as two shifts in the right order, and a tap too short to be seen held still arrives once.
/// </summary>
public sealed class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] m_held = new bool[s_keyCount];
    private readonly bool[] m_down = new bool[s_keyCount];
    private readonly bool[] m_up = new bool[s_keyCount];
    private readonly bool[] m_used = new bool[s_keyCount];
    private readonly bool[] m_next = new bool[s_keyCount];
    private readonly int[] m_pending = new int[s_keyCount];
    private readonly Queue<Key> m_presses = new();

    /// <summary>Sets whether a key is held from the next frame on (the window does this each frame).</summary>
    public void SetKey(Key key, bool held) => m_next[(int)key] = held;

    /// <summary>A press: the key goes down on a coming frame (the next one unless earlier presses wait) and,
    /// unless it is still held, up on the frame after.</summary>
    public void Press(Key key)
    {
        if (key == Key.None) return;
        m_presses.Enqueue(key);
        m_pending[(int)key]++;
    }

    /// <summary>Presses not yet handed to the game.</summary>
    public int PendingPresses => m_presses.Count;

    internal void BeginFrame()
    {
        Array.Clear(m_down);
        Array.Clear(m_up);
        Array.Clear(m_used);
        int pressed = -1;
        if (m_presses.Count > 0)
        {
            pressed = (int)m_presses.Dequeue();
            m_pending[pressed]--;
        }
        for (int i = 1; i < s_keyCount; i++)
        {
            bool now;
            if (i == pressed)
            {
                // A press counts even when the key was held last frame: it was let go and pressed again in between.
                m_down[i] = true;
                now = true;
            }
            // A key whose press is still queued reads as up until its turn, or its press would be swallowed.
            else if (m_pending[i] > 0) now = false;
            else
            {
                now = m_next[i];
                // A hold seen without a press (a gamepad button) is a press too.
                if (now && !m_held[i]) m_down[i] = true;
            }
            if (!now && m_held[i]) m_up[i] = true;
            m_held[i] = now;
        }
    }

    public bool GetKey(Key key) => m_held[(int)key];

    /// <summary>True on the frame the key was pressed, until a screen takes the press with <see cref="Use"/>.</summary>
    public bool GetKeyDown(Key key) => m_down[(int)key] && !m_used[(int)key];

    public bool GetKeyUp(Key key) => m_up[(int)key];

    /// <summary>Takes this frame's press of <paramref name="key"/>: true when there was one and nobody had taken
    /// it yet; afterwards <see cref="GetKeyDown"/> reads false for the rest of the frame, so one press has one effect.</summary>
    public bool Use(Key key)
    {
        if (!GetKeyDown(key)) return false;
        m_used[(int)key] = true;
        return true;
    }

    public bool AnyKeyDown
    {
        get { for (int i = 1; i < s_keyCount; i++) if (m_down[i] && !m_used[i]) return true; return false; }
    }
}
