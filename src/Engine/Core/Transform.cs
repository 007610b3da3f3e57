using System.Numerics;

namespace ToyComputer.Engine.Core;

/// <summary>
/// Position, 3D Euler rotation (degrees, applied about z, then x, then y) and scale of an object, relative to
/// its parent. The picture is the x-y plane of the world matrix, so a rotation about y squashes x by its cosine
/// and mirrors past 90 degrees. World matrices are cached and recomputed only after a change up the tree.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    internal Transform? parent;
    internal readonly List<Transform> children = [];

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to cache.</summary>
    internal int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { if (localEulerAngles != value) { localEulerAngles = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                localToWorld = parent is null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    /// <summary>World rotation as the sum of the chain's Euler angles: exact for the 2D case of z-only parents.</summary>
    public Vector3 EulerAngles
    {
        get => parent is null ? localEulerAngles : parent.EulerAngles + localEulerAngles;
        set => LocalEulerAngles = parent is null ? value : value - parent.EulerAngles;
    }

    /// <summary>World scale as the product of the chain's scales (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Right => SafeNormalize(TransformDirection(Vector3.UnitX));
    public Vector3 Up => SafeNormalize(TransformDirection(Vector3.UnitY));

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.TransformNormal(localDirection, LocalToWorld);

    public void Translate(Vector3 delta) => LocalPosition += delta;
    public void Rotate(Vector3 eulerDelta) => LocalEulerAngles += eulerDelta;

    public void SetPositionAndRotation(Vector3 position, Vector3 eulerAngles)
    {
        Position = position;
        EulerAngles = eulerAngles;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: a root).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be parented under itself");

        Vector3 worldPos = Position, worldEuler = EulerAngles, worldScale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            localEulerAngles = newParent is null ? worldEuler : worldEuler - newParent.EulerAngles;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            MarkDirty();
            Position = worldPos;
        }
        MarkDirty();
        Object.OnParentChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? Object.Engine.RootIndexOf(Object);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Object.Engine.MarkHierarchyOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Object.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localEulerAngles = source.localEulerAngles;
        localScale = source.localScale;
        MarkDirty();
    }

    private Matrix4x4 LocalMatrix()
    {
        const float deg = MathF.PI / 180f;
        var rotation = localEulerAngles == Vector3.Zero
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromYawPitchRoll(localEulerAngles.Y * deg, localEulerAngles.X * deg, localEulerAngles.Z * deg);
        var m = Matrix4x4.CreateScale(localScale) * rotation;
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        return m;
    }

    private void MarkDirty()
    {
        Version++;
        owner?.Engine.Physics.MarkQueriesStale(); // a moved collider may answer a point query differently
        // A dirty transform always has dirty descendants, so the walk can stop at one that is already dirty.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.MarkDirtyFromParent();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
