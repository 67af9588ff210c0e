using System.Numerics;
using Dragway.Engine;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Where moving bodies are drawn this frame. Physics steps at a fixed rate the window does not share, so each
/// simulated body is drawn between its last two physics poses; everything on it (the shell, the wheels, the
/// driver) takes the same offset so nothing comes loose. The scene itself is never moved: game code keeps
/// reading the physics poses.
/// </summary>
public sealed class DrawOffsets
{
    private readonly Dictionary<MeshRenderer, Matrix4x4> m_offsets = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Transform> m_walk = new();
    private int m_frame = -1;

    /// <summary>Renderers drawn away from their transforms this frame.</summary>
    public int Count => m_offsets.Count;

    /// <summary>Works the offsets out once a frame, in one pass over the bodies and what they carry.</summary>
    public void Update()
    {
        int frame = Time.frameCount;
        if (frame == m_frame) return;
        m_frame = frame;
        m_offsets.Clear();
        var bodies = PhysicsWorld.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsAlive || !rb.GetDrawOffset(out var offset)) continue;
            m_walk.Push(rb.transform);
            while (m_walk.Count > 0)
            {
                var t = m_walk.Pop();
                var obj = t.SceneObject;
                if (!obj.ActiveInHierarchy) continue;
                var comps = obj.Components;
                for (int k = 0; k < comps.Count; k++)
                    if (comps[k] is MeshRenderer { IsDestroyed: false } mr) m_offsets[mr] = offset;
                for (int c = 0; c < t.childCount; c++)
                {
                    var child = t.GetChild(c);
                    // A simulated body riding on this one is drawn by its own offset; a kinematic one rides along.
                    if (child.SceneObject.GetComponent<Rigidbody>() is { isActiveAndEnabled: true, isKinematic: false }) continue;
                    m_walk.Push(child);
                }
            }
        }
    }

    /// <summary>The world matrix to draw <paramref name="renderer"/> with.</summary>
    public Matrix4x4 Apply(MeshRenderer renderer, in Matrix4x4 world)
        => m_offsets.Count != 0 && m_offsets.TryGetValue(renderer, out var offset) ? world * offset : world;
}
