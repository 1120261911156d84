// Position, rotation and scale of a scene object, and its place in the hierarchy.
using System.Numerics;

namespace Redline.Engine;

/// <summary>The pose of an object relative to its parent, with world-space views cached until something moves.</summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The local pose as a matrix, made again only after the local pose changed: a wheel or a
    // panel is carried by its moving car without changing its own place on it.
    private bool _localStale = true;
    private Matrix4x4 _local = Matrix4x4.Identity;

    private bool _dirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _inverseDirty = true;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;

    private int _version;
    private bool _watched;
    // Transforms in this subtree, this one too, whose version has been read.
    private int _watchers;
    // Every child is dirty with no read version below it, so a walk from here has nothing to do.
    private bool _childrenAtRest;

    /// <summary>Grows whenever the world pose may have changed; a cheap way to notice movement.</summary>
    public int version
    {
        get
        {
            if (!_watched)
            {
                _watched = true;
                Count(this, 1);
            }
            return _version;
        }
    }

    private static void Count(Transform? from, int watchers)
    {
        for (var t = from; t is not null; t = t._parent)
        {
            t._watchers += watchers;
            t._childrenAtRest = false;
        }
    }

    public Transform? parent => _parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.gameObject.name == childName) return child;
        return null;
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.scene?.RootIndex(gameObject) ?? 0 : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    /// <summary>Moves the object under another parent (null: to the scene root), by default keeping its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t is not null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent {name} under its own child.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        if (_parent is not null) _parent.children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);

        Count(_parent, -_watchers);
        _parent = newParent;
        Count(newParent, _watchers);
        if (newParent is not null) newParent.children.Add(this);
        else if (!gameObject.isTemplate) (gameObject.scene ?? Runtime.Require().scenes.ActiveScene).AddRoot(gameObject);
        if (newParent is not null && !gameObject.isTemplate) SetSceneRecursive(newParent.gameObject.scene);

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            _localScale = newParent is null ? worldScale : Unscale(worldScale, newParent.lossyScale, _localScale);
            _localStale = true;
        }
        MarkDirty();
        if (!gameObject.isTemplate && wasActive != gameObject.activeInHierarchy) Runtime.Require().lifecycle.Refresh(gameObject);
    }

    // A zero parent scale cannot be undone; that axis keeps its local scale.
    private static Vector3 Unscale(Vector3 world, Vector3 parentScale, Vector3 fallback) => new(
        parentScale.X != 0f ? world.X / parentScale.X : fallback.X,
        parentScale.Y != 0f ? world.Y / parentScale.Y : fallback.Y,
        parentScale.Z != 0f ? world.Z / parentScale.Z : fallback.Z);

    internal void AttachToParent(Transform newParent)
    {
        Count(_parent, -_watchers);
        _parent = newParent;
        Count(newParent, _watchers);
        newParent.children.Add(this);
        MarkDirty();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        gameObject.scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; LocalMoved(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); LocalMoved(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; LocalMoved(); }
    }

    public Vector3 position
    {
        get { Refresh(); return _position; }
        set { _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value); LocalMoved(); }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            LocalMoved();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Quat.EulerAngles(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => Quat.EulerAngles(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 localToWorldMatrix => LocalToWorld();

    public Matrix4x4 worldToLocalMatrix => WorldToLocal();

    // The matrices are handed on by reference: a point transform reads 12 of their 16 entries.
    private ref readonly Matrix4x4 LocalToWorld()
    {
        Refresh();
        return ref _localToWorld;
    }

    private ref readonly Matrix4x4 WorldToLocal()
    {
        Refresh();
        if (_inverseDirty)
        {
            Matrices.Invert(_localToWorld, out _worldToLocal);
            _inverseDirty = false;
        }
        return ref _worldToLocal;
    }

    public Vector3 TransformPoint(Vector3 point) => Matrices.TransformPoint(point, LocalToWorld());
    public Vector3 InverseTransformPoint(Vector3 point) => Matrices.TransformPoint(point, WorldToLocal());
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 vector) => Matrices.TransformVector(vector, LocalToWorld());
    public Vector3 InverseTransformVector(Vector3 vector) => Matrices.TransformVector(vector, WorldToLocal());

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        var q = Quaternion.Normalize(worldRotation);
        if (_parent is null)
        {
            _localPosition = worldPosition;
            _localRotation = q;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(worldPosition);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
        }
        // One walk over the children instead of one per component.
        LocalMoved();
    }

    /// <summary>Turns the forward axis towards a point, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPosition, Vector3? worldUp = null)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.position, worldUp);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Quat.Euler(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var delta = Quat.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    private void LocalMoved()
    {
        _localStale = true;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _version++;
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        _inverseDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        if (_childrenAtRest) return;
        var rest = true;
        for (var i = 0; i < children.Count; i++)
        {
            // Refreshing a transform refreshes its parents first, so below a dirty one all is dirty
            // already; only versions that someone reads must still grow. Headless, nothing draws a
            // car's tyres, panels and dust emitters, and the walk stops at them.
            var child = children[i];
            rest &= child._watchers == 0;
            if (child._dirty && child._watchers == 0) continue;
            child.MarkDirty();
        }
        _childrenAtRest = rest;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_localStale)
        {
            _local = Matrices.TRS(_localPosition, _localRotation, _localScale);
            _localStale = false;
        }
        if (_parent is null)
        {
            _localToWorld = _local;
            _position = _localPosition;
            _rotation = _localRotation;
        }
        else
        {
            _parent._childrenAtRest = false;
            _localToWorld = Matrices.Multiply(_local, _parent.LocalToWorld());
            _position = Matrices.TransformPoint(_localPosition, _parent._localToWorld);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        LocalMoved();
    }
}
