using System.Numerics;

namespace Platform.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// Matrices use row vectors: a point is transformed as <c>p * LocalToWorldMatrix</c>.
/// </summary>
public sealed class Transform : Component
{
    internal List<Transform> Children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3? _localEuler;
    private Transform? _parent;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEuler = null;
        }
    }

    /// <summary>Rotation in degrees, applied about Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler ??= EulerAngles.FromQuaternion(_localRotation);
        set
        {
            _localRotation = EulerAngles.ToQuaternion(value);
            _localEuler = value;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.Rotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    /// <summary>World scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A direct child by name, or a descendant by a path of names separated by "/".</summary>
    public Transform? Find(string childName)
    {
        var t = this;
        foreach (var part in childName.Split('/'))
        {
            Transform? next = null;
            var children = t.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject.Name == part)
                {
                    next = children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform? ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the top level). With <paramref name="worldPositionStays"/>
    /// the world position, rotation and scale are kept; otherwise the local ones.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (IsNull(parent))
        {
            parent = null;
        }
        if (parent == _parent || IsDestroyed)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            Diagnostics.EngineLog.Error($"Can't put '{Name}' under '{parent.Name}': that is one of its own descendants.");
            return;
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasRoot = _parent is null;
        DetachFromParent();
        _parent = parent;
        if (parent is null)
        {
            SceneObject.SceneName = SceneManager.SceneForNewObjects;
            SceneRegistry.AddRoot(SceneObject);
        }
        else
        {
            if (wasRoot)
            {
                SceneRegistry.RemoveRoot(SceneObject);
            }
            parent.Children.Add(this);
        }
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Ratio(scale.X, parentScale.X), Ratio(scale.Y, parentScale.Y), Ratio(scale.Z, parentScale.Z));
        }
        SceneObject.RefreshActivity();
    }

    /// <summary>Drops the link to the parent (the object stays registered as a root only if it was one).</summary>
    internal void DetachFromParent()
    {
        if (_parent is null)
        {
            return;
        }
        _parent.Children.Remove(this);
        _parent = null;
    }

    /// <summary>Links a freshly cloned child without any of the bookkeeping of a move.</summary>
    internal void AdoptClonedChild(Transform child)
    {
        child._parent = this;
        Children.Add(child);
    }

    /// <summary>Copies the local pose of another transform.</summary>
    internal void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localEuler = source._localEuler;
        _localScale = source._localScale;
    }

    private static float Ratio(float value, float by) => by == 0 ? value : value / by;
}
