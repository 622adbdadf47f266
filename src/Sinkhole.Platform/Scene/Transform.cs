using System.Numerics;

namespace Sinkhole.Platform.Scene;

/// <summary>Placement of a scene object: local position, rotation and scale under an optional parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> m_Children = new();
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Matrix4x4 m_WorldToLocal = Matrix4x4.Identity;
    private bool m_IsWorldDirty = true;
    private bool m_IsInverseDirty = true;
    private Quaternion m_WorldRotation;
    private int m_WorldRotationVersion = int.MinValue;
    private List<ITransformWatcher>? m_Watchers;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent transform, or none for a top-level object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The direct children, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => m_Children;

    public int ChildCount => m_Children.Count;

    /// <summary>True once the placement changed; whoever reads it clears it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Counts every change of the world placement; readers compare it to a value they kept.</summary>
    public int Version { get; private set; }

    public Transform Root => Parent == null ? this : Parent.Root;

    public Transform GetChild(int index) => m_Children[index];

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(m_LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdateWorld();
            if (m_IsInverseDirty)
            {
                PortableMath.Invert(m_LocalToWorld, out m_WorldToLocal);
                m_IsInverseDirty = false;
            }
            return m_WorldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : PortableMath.TransformPoint(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null)
            {
                return m_LocalRotation;
            }
            // Any change here or above counts up this transform's version, so a rotation worked out at it still holds.
            if (m_WorldRotationVersion != Version)
            {
                m_WorldRotation = Quaternion.Concatenate(m_LocalRotation, Parent.Rotation);
                m_WorldRotationVersion = Version;
            }
            return m_WorldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>The scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? m_LocalScale : m_LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation in one go; the placement below changes once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // One change, not two: every simulated body is placed this way after each step, and each change walks the children.
        m_LocalPosition = Parent == null ? position : PortableMath.TransformPoint(position, Parent.WorldToLocal);
        m_LocalRotation = Quaternion.Normalize(Parent == null ? rotation : Quaternion.Concatenate(rotation, Quaternion.Inverse(Parent.Rotation)));
        Invalidate();
    }

    /// <summary>Sets local position, rotation and scale in one go; when all three are what they were, bit for bit, nothing changes.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        rotation = Quaternion.Normalize(rotation);
        if (MathUtil.SameBits(position, m_LocalPosition) && MathUtil.SameBits(rotation, m_LocalRotation) && MathUtil.SameBits(scale, m_LocalScale))
        {
            return;
        }
        m_LocalPosition = position;
        m_LocalRotation = rotation;
        m_LocalScale = scale;
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 localPoint) => PortableMath.TransformPoint(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => PortableMath.TransformPoint(worldPoint, WorldToLocal);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(direction, up);
        }
    }

    /// <summary>Attaches this transform under a new parent; keeps the local placement unless asked to keep the world one.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = false)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent != null && parent.IsDescendantOf(this))
        {
            throw new InvalidOperationException($"'{Object.Name}' cannot be placed under its own descendant '{parent.Object.Name}'.");
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Parent?.m_Children.Remove(this);
        Parent = parent;
        parent?.m_Children.Add(this);
        if (keepWorldPlacement)
        {
            Position = position;
            Rotation = rotation;
        }
        Invalidate();
        Object.OnParentChanged();
    }

    public bool IsDescendantOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a direct or deeper child by name, depth first.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in m_Children)
        {
            if (child.Object.Name == name)
            {
                return child;
            }
            Transform? found = child.Find(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal void AddWatcher(ITransformWatcher watcher) => (m_Watchers ??= new List<ITransformWatcher>()).Add(watcher);

    internal void RemoveWatcher(ITransformWatcher watcher) => m_Watchers?.Remove(watcher);

    private void Invalidate()
    {
        m_IsWorldDirty = true;
        m_IsInverseDirty = true;
        HasChanged = true;
        Version++;
        if (m_Watchers != null)
        {
            for (int i = 0; i < m_Watchers.Count; i++)
            {
                m_Watchers[i].OnTransformChanged();
            }
        }
        foreach (Transform child in m_Children)
        {
            child.Invalidate();
        }
    }

    private void UpdateWorld()
    {
        if (!m_IsWorldDirty)
        {
            return;
        }
        Matrix4x4 local = PortableMath.CreateTransform(m_LocalScale, m_LocalRotation, m_LocalPosition);
        m_LocalToWorld = Parent == null ? local : PortableMath.Multiply(local, Parent.LocalToWorld);
        m_IsWorldDirty = false;
    }
}
