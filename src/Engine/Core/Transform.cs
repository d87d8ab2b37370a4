using System.Numerics;

namespace PorcelainWars.Engine;

/// <summary>
/// Position, rotation (one angle in degrees, counter-clockwise about the depth axis) and scale of an
/// object, relative to its parent, with ordered children. World values are cached and recomputed when the
/// transform or an ancestor changes. Coordinates are y-up.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private Matrix3x2 _local = Matrix3x2.Identity;
    private Matrix3x2 _worldToLocal = Matrix3x2.Identity;
    // Whether _worldToLocal is the inverse of the current _localToWorld (placing a child in world space asks
    // for it every time, and a pool's or a board's node never moves).
    private bool _inverseValid;
    private float _worldZ;
    private bool _dirty = true;
    // Whether the local position, rotation or scale changed since _local was made: a transform that is dirty
    // only because an ancestor moved (a unit's figure, a projectile's visual) keeps its local matrix.
    private bool _localDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The owning object.</summary>
    public GameObject GameObject { get; }

    /// <summary>The owning object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The parent transform, or null for a scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (this transform when it is a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at sibling position <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Raised after the transform or an ancestor moved, rotated or scaled (used by layout caches).</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _localDirty = true; MarkDirty(); }
    }

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; _localDirty = true; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _localDirty = true; MarkDirty(); }
    }

    /// <summary>The affine map from this transform's local plane to the world plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>The map from the world plane to this transform's local plane.</summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            if (_dirty) Recompute();
            if (!_inverseValid)
            {
                _worldToLocal = Matrix3x2.Invert(_localToWorld, out var inv) ? inv : Matrix3x2.Identity;
                _inverseValid = true;
            }
            return _worldToLocal;
        }
    }

    /// <summary>World position; z is the sum of the local z values of the chain.</summary>
    public Vector3 Position
    {
        get
        {
            if (_dirty) Recompute();
            return new Vector3(_localToWorld.Translation, _worldZ);
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            if (MoveUnderPlainParent(value)) return;
            var local = Vector2.Transform(new Vector2(value.X, value.Y), Parent.WorldToLocal);
            LocalPosition = new Vector3(local, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees (the sum of the chain's angles).</summary>
    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + _localRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale as the product of the chain's scales (rotation ignored).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Maps a point of this transform's local plane to the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(p, Position.Z + local.Z);
    }

    /// <summary>Maps a world point into this transform's local plane.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocal);
        return new Vector3(p, world.Z - Position.Z);
    }

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world position,
    /// rotation and scale are kept; otherwise the local values are kept. The object's active state in the
    /// hierarchy is refreshed, so Awake/OnEnable/OnDisable may run.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        if (parent != null && parent.GameObject.Runtime != GameObject.Runtime)
            throw new InvalidOperationException("Cannot parent across runtimes.");

        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0f;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (Parent != null) Parent.RemoveChild(this);
        else GameObject.Runtime.UnregisterRoot(GameObject);

        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else GameObject.Runtime.RegisterRoot(GameObject);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            _localRotation = worldRot - (parent?.Rotation ?? 0f);
            _localDirty = true;
            MarkDirty();
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        LastParentChangeKeptWorld = worldPositionStays;
        OnParentChanged();
        GameObject.Runtime.RefreshActiveState(GameObject);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Whether the latest <see cref="SetParent"/> kept the world placement (read by UI layout).</summary>
    protected bool LastParentChangeKeptWorld { get; private set; }

    /// <summary>Called after the parent changed (used by UI layout).</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Position among the parent's children (or among the scene roots).</summary>
    public int GetSiblingIndex() => Parent?.IndexOfChild(this) ?? GameObject.Runtime.RootIndexOf(GameObject);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            GameObject.Runtime.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent._children;
        Parent.RemoveChild(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.Version++;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names separated by "/" (active or not); null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Transform? next = null;
                for (int i = 0; i < current._children.Count; i++)
                {
                    if (segment.SequenceEqual(current._children[i].Name))
                    {
                        next = current._children[i];
                        break;
                    }
                }
                if (next == null) return null;
                current = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>The path of names from the scene root to this transform.</summary>
    public string GetPath() => Parent == null ? Name : Parent.GetPath() + "/" + Name;

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    // Children are found by reference: a list's own search calls the virtual Equals of every sibling, and a pool's
    // node holds hundreds of them.
    private int IndexOfChild(Transform child)
    {
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children);
        for (int i = 0; i < children.Length; i++)
            if (ReferenceEquals(children[i], child)) return i;
        return -1;
    }

    private void RemoveChild(Transform child)
    {
        int i = IndexOfChild(child);
        if (i >= 0) _children.RemoveAt(i);
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) Parent.RemoveChild(this);
        else GameObject.Runtime.UnregisterRoot(GameObject);
        Parent = null;
    }

    private void MarkDirty()
    {
        if (!_dirty) MarkDirtyRecursive();
        else Version++;
    }

    private void MarkDirtyRecursive()
    {
        _dirty = true;
        Version++;
        for (int i = 0; i < _children.Count; i++)
            if (!_children[i]._dirty) _children[i].MarkDirtyRecursive();
            else _children[i].Version++;
    }

    /// <summary>Scale, then turn, then move. Most objects are neither turned nor scaled: their matrix is the move
    /// alone, with the zeros the full product gives (a move of -0 comes out +0, as 0 + -0 does).</summary>
    internal static Matrix3x2 LocalMatrix(Vector3 position, float rotation, Vector3 scale)
    {
        if (rotation == 0f && scale.X == 1f && scale.Y == 1f)
            return new Matrix3x2(1f, 0f, 0f, 1f, 0f + position.X, 0f + position.Y);
        return Matrix3x2.CreateScale(scale.X, scale.Y)
               * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
               * Matrix3x2.CreateTranslation(position.X, position.Y);
    }

    // The scale-and-turn part of the local matrix, kept for the turn and scale it was made for: a projectile flying
    // straight keeps its heading and only moves, and the sine and cosine are the costly part of its matrix.
    private Matrix3x2 _turn;
    private float _turnRotation, _turnScaleX, _turnScaleY;
    private bool _turnKept;

    private Matrix3x2 TurnedLocalMatrix()
    {
        float rotation = _localRotation, sx = _localScale.X, sy = _localScale.Y;
        if (rotation == 0f && sx == 1f && sy == 1f) return LocalMatrix(_localPosition, rotation, _localScale);
        if (!_turnKept || BitConverter.SingleToInt32Bits(rotation) != BitConverter.SingleToInt32Bits(_turnRotation)
            || BitConverter.SingleToInt32Bits(sx) != BitConverter.SingleToInt32Bits(_turnScaleX)
            || BitConverter.SingleToInt32Bits(sy) != BitConverter.SingleToInt32Bits(_turnScaleY))
        {
            _turn = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f));
            (_turnRotation, _turnScaleX, _turnScaleY, _turnKept) = (rotation, sx, sy, true);
        }
        // The same product, in the same order, as the full one.
        return _turn * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
    }

    // Whether this transform's world map is exactly the identity with every zero +0 and its world z +0 (a pool's
    // or a board's node): 0 not looked at since the last recompute, 1 yes, -1 no.
    private sbyte _plainWorld;

    private bool PlacesPlainly
    {
        get
        {
            if (_dirty) return false;
            if (_plainWorld == 0)
            {
                var m = _localToWorld;
                bool plain = BitConverter.SingleToInt32Bits(m.M11) == 0x3F800000 && BitConverter.SingleToInt32Bits(m.M22) == 0x3F800000
                    && BitConverter.SingleToInt32Bits(m.M12) == 0 && BitConverter.SingleToInt32Bits(m.M21) == 0
                    && BitConverter.SingleToInt32Bits(m.M31) == 0 && BitConverter.SingleToInt32Bits(m.M32) == 0
                    && BitConverter.SingleToInt32Bits(_worldZ) == 0;
                _plainWorld = plain ? (sbyte)1 : (sbyte)-1;
            }
            return _plainWorld > 0;
        }
    }

    /// <summary>
    /// Places an unturned, unscaled object at a finite world position under a parent that places plainly (see
    /// <see cref="PlacesPlainly"/>), and settles its world values at once. Through the parent's inverse and back
    /// every product with the parent's ones is exact and every one with its zeros a zero, so x comes out as
    /// x + 0 (a -0 becomes +0, nothing else changes) both ways, and z as parent z + (z − parent z): the same
    /// bits as the full round trip, without it. Anything else takes the round trip (false).
    /// </summary>
    private bool MoveUnderPlainParent(Vector3 value)
    {
        var parent = Parent!;
        if (!parent.PlacesPlainly || _localRotation != 0f || _localScale.X != 1f || _localScale.Y != 1f
            || !float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            return false;
        float parentZ = parent._worldZ;
        _localPosition = new Vector3(value.X + 0f, value.Y + 0f, value.Z - parentZ);
        var local = LocalMatrix(_localPosition, 0f, Vector3.One);
        _local = local;
        _localDirty = false;
        // As a move would mark it: a transform already dirty has dirty descendants.
        if (_dirty)
        {
            Version++;
        }
        else
        {
            Version++;
            for (int i = 0; i < _children.Count; i++)
                if (!_children[i]._dirty) _children[i].MarkDirtyRecursive();
                else _children[i].Version++;
        }
        _localToWorld = local;
        _worldZ = parentZ + _localPosition.Z;
        _inverseValid = false;
        _plainWorld = 0;
        _dirty = false;
        return true;
    }

    private void Recompute()
    {
        if (_localDirty)
        {
            _local = TurnedLocalMatrix();
            _localDirty = false;
        }
        var local = _local;
        if (Parent != null)
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldZ = Parent.Position.Z + _localPosition.Z;
        }
        else
        {
            _localToWorld = local;
            _worldZ = _localPosition.Z;
        }
        _inverseValid = false;
        _plainWorld = 0;
        _dirty = false;
    }
}
