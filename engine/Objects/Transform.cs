using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// Position, turn and scale of an object relative to its parent. Transforms are two-dimensional with z carried
/// along: a turn about the vertical axis (y) folds the x scale by its cosine, so 180° mirrors; a turn about x
/// folds the y scale the same way. A z scale is kept but scales nothing.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = [];
    private Transform? parentTransform;
    private Vector3 localPositionValue;
    private Vector3 localEuler;
    private Vector3 localScaleValue = Vector3.One;
    private bool worldDirty = true;
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ;

    /// <summary>The scene whose root list holds this transform's object; null below the root or for templates.</summary>
    internal Scene? RootScene { get; set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
        }
    }

    /// <summary>The turn in degrees about x, y and z, relative to the parent.</summary>
    public Vector3 localEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkDirty();
        }
    }

    /// <summary>The position in the world; z is the sum of the local z values up the hierarchy.</summary>
    public Vector3 position
    {
        get
        {
            Refresh();
            return new Vector3(world.Translation, worldZ);
        }
        set
        {
            if (parentTransform is null)
            {
                localPosition = value;
                return;
            }
            var p = parentTransform.InverseTransformPoint(value);
            localPosition = p;
        }
    }

    /// <summary>The world turn; x and y are the local ones, z the sum up the hierarchy.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            var z = 0f;
            for (var t = this; t is not null; t = t.parentTransform)
            {
                z += t.localEuler.Z;
            }
            return new Vector3(localEuler.X, localEuler.Y, Angles.Normalize360(z));
        }
        set
        {
            var parentZ = parentTransform?.eulerAngles.Z ?? 0f;
            localEulerAngles = new Vector3(value.X, value.Y, value.Z - parentZ);
        }
    }

    /// <summary>The world scale, ignoring shear.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            for (var t = parentTransform; t is not null; t = t.parentTransform)
            {
                s *= t.localScaleValue;
            }
            return s;
        }
    }

    /// <summary>Maps this object's local plane to the world plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Refresh();
            return Matrix3x2.Invert(world, out var inv) ? inv : Matrix3x2.Identity;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(p, worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var p = Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), WorldToLocal);
        return new Vector3(p, worldPoint.Z - worldZ);
    }

    public void Translate(Vector3 delta) => localPosition += delta;

    protected virtual Matrix3x2 LocalMatrix()
    {
        var sx = localScaleValue.X * MathF.Cos(localEuler.Y * Angles.Deg2Rad);
        var sy = localScaleValue.Y * MathF.Cos(localEuler.X * Angles.Deg2Rad);
        var lp = localPosition;
        return Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(localEuler.Z * Angles.Deg2Rad) *
               Matrix3x2.CreateTranslation(lp.X, lp.Y);
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        var local = LocalMatrix();
        if (parentTransform is null)
        {
            world = local;
            worldZ = localPosition.Z;
        }
        else
        {
            world = local * parentTransform.LocalToWorld;
            worldZ = parentTransform.worldZ + localPosition.Z;
        }
        worldDirty = false;
    }

    /// <summary>Marks this transform and everything below it as moved.</summary>
    protected internal void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        Changed();
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    /// <summary>Called when the world placement of this transform may have changed.</summary>
    protected virtual void Changed()
    {
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform || newParent == this)
        {
            return;
        }
        for (var t = newParent; t is not null; t = t.parentTransform)
        {
            if (t == this)
            {
                throw new InvalidOperationException("An object cannot become a child of its own child.");
            }
        }
        var obj = sceneObject;
        var wasActive = obj.activeInHierarchy;
        Vector3 worldPos = default;
        Vector3 worldEulerValue = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldEulerValue = eulerAngles;
            worldScale = lossyScale;
        }
        if (parentTransform is null)
        {
            RootScene?.RemoveRoot(obj);
        }
        else
        {
            parentTransform.children.Remove(this);
        }
        var oldScene = obj.scene;
        parentTransform = newParent;
        if (newParent is null)
        {
            var scene = oldScene ?? obj.World.SceneForNewRoot(obj);
            scene?.AddRoot(obj);
        }
        else
        {
            newParent.children.Add(this);
        }
        worldDirty = false;
        MarkDirty();
        if (worldPositionStays)
        {
            position = worldPos;
            eulerAngles = worldEulerValue;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        ParentChanged();
        var nowActive = obj.activeInHierarchy;
        if (wasActive != nowActive)
        {
            obj.World.HierarchyActivityChanged(obj, nowActive);
        }
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    protected virtual void ParentChanged()
    {
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? RootScene?.roots.IndexOf(sceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            RootScene?.MoveRoot(sceneObject, index);
            return;
        }
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        ParentChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A child by name, or a path of names "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.sceneObject.name == part)
                {
                    next = c;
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

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Swaps this plain transform for a rectangle transform in place, keeping hierarchy and placement.</summary>
    internal RectTransform ReplaceWithRect()
    {
        var obj = sceneObject;
        var rt = new RectTransform();
        rt.Attach(obj);
        rt.parentTransform = parentTransform;
        rt.RootScene = RootScene;
        rt.localPositionValue = localPositionValue;
        rt.localEuler = localEuler;
        rt.localScaleValue = localScaleValue;
        rt.children.AddRange(children);
        foreach (var c in children)
        {
            c.parentTransform = rt;
        }
        if (parentTransform is not null)
        {
            var i = parentTransform.children.IndexOf(this);
            parentTransform.children[i] = rt;
        }
        var ci = obj.components.IndexOf(this);
        obj.components[ci] = rt;
        obj.transform = rt;
        rt.anchoredPosition = new Vector2(localPositionValue.X, localPositionValue.Y);
        IsDestroyed = true;
        rt.MarkDirty();
        return rt;
    }

    /// <summary>Copies placement values from another transform of the same kind (used by template copies).</summary>
    internal virtual void CopyPlacementFrom(Transform other)
    {
        localPositionValue = other.localPositionValue;
        localEuler = other.localEuler;
        localScaleValue = other.localScaleValue;
        MarkDirty();
    }
}

/// <summary>Angle helpers in degrees.</summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Normalize360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = Normalize360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
