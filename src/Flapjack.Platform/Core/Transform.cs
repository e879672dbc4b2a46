using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with world values
/// derived through the parents. World matrices are cached and recomputed only after a change
/// marks the transform and its children dirty.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private bool inverseDirty = true;
    // The world rotation and scale are worked out when asked for: most transforms that move each
    // frame are only drawn, and drawing needs the matrix alone.
    private bool rotationStale = true;
    private bool scaleStale = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    private bool hasChanged = true;

    // Set while this transform and everything below it stand marked as changed, with none of them
    // worked out again or its change flag cleared since: another change can stop marking here.
    private bool subtreeMarked;

    /// <summary>Set by any change of this transform or of a parent; cleared only by the game.</summary>
    public bool HasChanged
    {
        get => hasChanged;
        set
        {
            hasChanged = value;
            // Cleared below a marked transform: the next change above must reach this one again.
            if (!value)
                for (Transform? t = this; t is { subtreeMarked: true }; t = t.parent) t.subtreeMarked = false;
        }
    }

    /// <summary>Counts the changes of this transform and its parents: what was worked out from the placement at one count still holds.</summary>
    internal int PlacementVersion { get; private set; }

    /// <summary>How many colliders of ray casts sit on this object: their boxes are told when it moves.</summary>
    internal int ColliderCount { get; set; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The direct child with that name, or a path of names separated by "/"; null when absent.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current.children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? World.roots.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        List<Transform> list = parent?.children ?? World.roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    // ---- local values ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    // ---- world values ----

    public Vector3 Position
    {
        get
        {
            // At the top of the tree the matrix's translation is the local position (with a -0 read
            // as 0, as the matrix has it), so a piece that only moves needs no matrix here.
            if (parent is null) return new Vector3(localPosition.X + 0f, localPosition.Y + 0f, localPosition.Z + 0f);
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            localPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (rotationStale)
            {
                worldRotation = parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
                rotationStale = false;
            }
            return worldRotation;
        }
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            localRotation = parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Scale in world space, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            if (scaleStale)
            {
                lossyScale = parent is null ? localScale : Mathx.Multiply(parent.LossyScale, localScale);
                scaleStale = false;
            }
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Moves by an offset along this transform's own axes.</summary>
    public void TranslateLocal(Vector3 offset) => Position += TransformDirection(offset);

    /// <summary>Turns so that forward points at the target, keeping up as close to world up as it can.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null) =>
        Rotation = LookRotation(target - Position, worldUp ?? Vector3.UnitY);

    /// <summary>The rotation whose forward (+z) is along the direction and whose up is nearest to up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Rows of the row-vector rotation matrix are the images of the x, y and z axes.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept (and the local
    /// values change), otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null)
        {
            if (newParent.World != World) throw new InvalidOperationException("cannot parent across worlds");
            if (newParent.IsChildOf(this)) throw new InvalidOperationException($"{Name} cannot become a child of its own child {newParent.Name}");
        }
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (parent is null) World.roots.Remove(this);
        else parent.children.Remove(this);
        parent = newParent;
        if (parent is null) World.roots.Add(this);
        else parent.children.Add(this);

        if (worldPositionStays)
        {
            localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            localScale = parent is null ? worldScale : Mathx.Divide(worldScale, parent.LossyScale);
        }
        MarkDirty();
        OnParentChanged();
        if (!GameObject.underConstruction) World.Lifecycle.RefreshActivation(GameObject);
    }

    /// <summary>Hook for transforms whose layout depends on the parent.</summary>
    protected virtual void OnParentChanged() { }

    internal void AttachInitial(Transform? newParent)
    {
        parent = newParent;
        if (parent is null) World.roots.Add(this);
        else parent.children.Add(this);
        MarkDirty();
        OnParentChanged();
    }

    internal virtual void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (parent is null) World.roots.Remove(this);
        else parent.children.Remove(this);
        parent = null;
    }

    protected void MarkDirty()
    {
        // An animator sets bone after bone of one rig: each subtree is marked once, not once per bone above it.
        if (subtreeMarked) return;
        worldDirty = true;
        inverseDirty = true;
        hasChanged = true;
        PlacementVersion++;
        if (ColliderCount > 0) World.Physics.PlacementsChanged();
        foreach (Transform child in children) child.MarkDirty();
        subtreeMarked = true;
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        subtreeMarked = false;
        Matrix4x4 local = LocalMatrix(localScale, localRotation, localPosition);
        localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
        rotationStale = true;
        scaleStale = true;
        worldDirty = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the same bits as multiplying the three
    /// matrices (each zero comes out +0, as the products' sums give it) without two matrix products.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        m.X = m.X * scale.X + Vector4.Zero;
        m.Y = m.Y * scale.Y + Vector4.Zero;
        m.Z = m.Z * scale.Z + Vector4.Zero;
        m.W = new Vector4(position, 1f) + Vector4.Zero;
        return m;
    }
}
