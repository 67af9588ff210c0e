/*
 * Stores each object's placement relative to its parent and derives world values from the parent
 * chain. Setters for world values convert into local ones, and a local change calls MarkDirty,
 * which marks the cached world matrix of the whole subtree stale; the matrix is rebuilt when next
 * read. A parent link and the matching entry in the parent's child list must change together,
 * which the parenting methods here see to.
 */
using System.Numerics;

namespace Dragway.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    private Transform? m_parent;
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Matrix4x4 m_world = Matrix4x4.Identity;
    private bool m_worldDirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public int childCount => m_children.Count;

    /// <summary>Makes room for <paramref name="count"/> children in all, so that objects moved under this one
    /// later (in the middle of a race) do not grow its list.</summary>
    public void ReserveChildren(int count) => m_children.EnsureCapacity(count);
    public Transform GetChild(int index) => m_children[index];
    public IReadOnlyList<Transform> Children => m_children;
    public Transform root { get { var t = this; while (t.m_parent != null) t = t.m_parent; return t; } }

    /// <summary>
    /// A transform without a parent reports 0.
    /// </summary>
    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) return;
        m_parent.m_children.Remove(this);
        // The clamp uses the count after removal, so the largest index means the end: with three
        // siblings, two remain and int.MaxValue becomes 2.
        m_parent.m_children.Insert(Mathf.Clamp(index, 0, m_parent.m_children.Count), this);
        SceneObject.Runtime?.MarkDrawOrderDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == m_parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. It
        // runs before any state changes, so a throw leaves the hierarchy intact.
        for (var p = newParent; p != null; p = p.m_parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
        // World values must be read while the old parent is still linked, since their getters go
        // through m_parent.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        // A UI rectangle moved without keeping its world place keeps its layout (anchored position) instead.
        Vector2? anchored = !worldPositionStays && this is RectTransform ui ? ui.anchoredPosition : null;
        // Taken before the move, so the runtime can compare it with the active state under the new
        // parent.
        bool wasActive = SceneObject.ActiveInHierarchy;
        m_parent?.m_children.Remove(this);
        m_parent = newParent;
        newParent?.m_children.Add(this);
        SceneObject.OnParentChanged();
        if (worldPositionStays)
        {
            // These setters convert through the new parent, so they must come after the link has
            // changed.
            position = wp; rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 6 under a parent scale of 2
            // gives local 3. An axis where the parent's scale is 0 takes the world scale as it is,
            // avoiding a division by zero.
            m_localScale = new Vector3(ps.X != 0 ? ws.X / ps.X : ws.X, ps.Y != 0 ? ws.Y / ps.Y : ws.Y, ps.Z != 0 ? ws.Z / ps.Z : ws.Z);
        }
        if (anchored is Vector2 ap) ((RectTransform)this).anchoredPosition = ap;
        // Needed even after the setters above: the scale was written straight to its field, and
        // without worldPositionStays no position or rotation setter has run.
        MarkDirty();
        SceneObject.Runtime?.MarkDrawOrderDirty();
        SceneObject.Runtime?.OnHierarchyActiveMaybeChanged(SceneObject, wasActive);
    }

    public Vector3 localPosition { get => m_localPosition; set { m_localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => m_localRotation; set { m_localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => m_localScale; set { m_localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Mathf.ToEuler(m_localRotation); set => localRotation = Mathf.Euler(value); }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (m_worldDirty)
            {
                var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
                // With row vectors the leftmost matrix applies first: scale, rotation,
                // translation, then the parent. Reading the parent's property also refreshes any
                // stale ancestor.
                m_world = m_parent == null ? local : local * m_parent.localToWorldMatrix;
                m_worldDirty = false;
            }
            return m_world;
        }
    }

    /// <summary>
    /// Falls back to identity when the matrix has no inverse, for example when a scale axis is 0.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            // Under an unrotated, unscaled parent at x = 10, setting world x = 12 stores local x =
            // 2.
            localPosition = m_parent == null ? value : Vector3.Transform(value, m_parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        // Each ancestor's rotation is multiplied on the left, so the local rotation applies first
        // and the root's last.
        get { var r = m_localRotation; for (var p = m_parent; p != null; p = p.m_parent) r = p.m_localRotation * r; return r; }
        set { localRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.rotation) * value; }
    }

    public Vector3 eulerAngles { get => Mathf.ToEuler(rotation); set => rotation = Mathf.Euler(value); }

    public Vector3 lossyScale
    {
        // Multiplies scales axis by axis and leaves rotations out: 2 under a parent of 3 gives 6.
        get { var s = m_localScale; for (var p = m_parent; p != null; p = p.m_parent) s *= p.m_localScale; return s; }
    }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Mathf.LookRotation(value); }
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation only, so neither position nor scale changes the vector's length, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 d) => position += d;
    /// <summary>
    /// The new turn is multiplied on the right, so it happens about the object's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = m_localRotation * Mathf.Euler(eulerDegrees);
    public void LookAt(Vector3 target) => rotation = Mathf.LookRotation(target - position, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>First descendant (depth first) whose object is named <paramref name="name"/>; "a/b" walks a path.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                // Each part is matched among direct children only, and the first match is
                // followed: "a/b" takes the first child named "a", then looks for "b" in it.
                t = t?.m_children.FirstOrDefault(c => c.SceneObject.Name == part);
                if (t == null) return null;
            }
            return t;
        }
        foreach (var c in m_children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.Find(name);
            if (d != null) return d;
        }
        return null;
    }

    internal void MarkDirty()
    {
        Version++;
        m_worldDirty = true;
        // Does not stop at children that are already stale, because Version has to rise for every
        // descendant on every change.
        for (int i = 0; i < m_children.Count; i++) m_children[i].MarkDirty();
    }

    /// <summary>
    /// Links to a parent while keeping local values as they are, with no cycle check and no notice
    /// of a parent or active change. It does not take the transform out of an earlier parent's
    /// list, so it is meant for one that has no parent yet.
    /// </summary>
    internal void SetParentSilently(Transform p)
    {
        m_parent = p;
        p.m_children.Add(this);
        MarkDirty();
        SceneObject.Runtime?.MarkDrawOrderDirty();
    }

    /// <summary>
    /// Shortens the parent's child list, so a caller looping over that list must allow for it. This
    /// transform's own children stay attached.
    /// </summary>
    internal void DetachForDestroy()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
    }
}
