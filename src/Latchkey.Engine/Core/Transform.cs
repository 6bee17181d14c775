/*
 * Places an object in a parent-child tree and converts between its local space and the world. Only
 * local position, rotation and scale are stored; world values are worked out by walking up through
 * Parent. The placement setters end in MarkDirty, which flags this transform and its descendants,
 * and the matrices are rebuilt on the next read. SetParent keeps Parent, the child and root lists,
 * the scene and the active state in step, so tree changes should go through it. The transform must
 * be attached to its object before it is moved in the tree.
 */
using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent and in the world. Euler angles are
/// degrees, applied about Z, then X, then Y. The world matrix is cached and recomputed on demand.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// A clear inverseDirty implies a clear worldDirty, because WorldToLocal reads LocalToWorld
    /// first and MarkDirty sets both.
    /// </summary>
    private bool worldDirty = true;
    private bool inverseDirty = true;

    internal readonly List<Transform> ChildList = [];

    public Transform? Parent { get; private set; }

    public Transform Root => Parent is null ? this : Parent.Root;

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Transform> Children => ChildList;

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>Grows whenever the placement or sibling order changes, so caches can tell they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Grows whenever any transform's placement changes, so a cache over many objects can skip its check when nothing moved.</summary>
    internal static int AnyPlacementChange { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalised because the matrix and the inverse rotations expect a unit quaternion.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Derived from the quaternion, so angles come back wrapped: a Y of -90 reads as about 270.
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: at scale 2, no rotation and position
    /// (5,0,0), the point (1,0,0) becomes (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Row-vector convention: world = point * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // The parent's getter refreshes its own cache first, so a read cleans the whole
                // chain of ancestors.
                localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (inverseDirty)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // The stored value is relative to the parent: under an unrotated, unscaled parent at
        // (10,0,0), a world position of (12,0,0) is stored as (2,0,0).
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        // Cancels the parent's turn: under a parent turned 90 degrees about Y, a world turn of 120
        // about Y is stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The scale in the world, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>A direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A vector from local to world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// The delta is along world axes; the Position setter converts the sum back to the parent's
    /// space.
    /// </summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    /// <summary>Moves under a new parent (null for a root of the object's scene); keeps the world placement by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make every walk up through Parent endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Path}' under its own child");
            }
        }

        // Read before the move, since these getters go through the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        // Must run while Parent and the object's scene still have their old values, as they decide
        // which list to remove from.
        DetachFromParent();
        Parent = parent;
        var obj = GameObject;
        if (parent is null)
        {
            obj.Scene.AddRoot(obj);
        }
        else
        {
            parent.ChildList.Add(this);
            if (parent.GameObject.Scene != obj.Scene)
            {
                SetSceneRecursive(parent.GameObject.Scene);
            }
        }

        if (worldPositionStays)
        {
            // The setters now convert through the new parent, giving local values that reproduce
            // the old world placement.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Undoes the parent's scale per axis: world scale 6 under a parent scale of 2 gives 3.
            // The field is written directly because MarkDirty follows.
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }

        // Needed even when the local values are kept, because the world matrix now depends on
        // another parent.
        MarkDirty();
        // Comes last, so the active state is worked out from the finished hierarchy.
        World.Current.RefreshActive(obj);
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootList.IndexOf(GameObject) : Parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            var roots = GameObject.Scene.RootList;
            roots.Remove(GameObject);
            // Clamped after the removal, when the list is one shorter: with three roots,
            // int.MaxValue becomes 2, which appends.
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
        }
        else
        {
            Parent.ChildList.Remove(this);
            Parent.ChildList.Insert(Math.Clamp(index, 0, Parent.ChildList.Count), this);
        }

        // Order does not affect the matrices, so they stay valid; only this transform's version
        // grows, not those of its siblings.
        Version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a relative path of names ("Panel/Button"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // Empty parts are dropped, so a leading or doubled slash is ignored and an empty path
        // returns this transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    // The first child with the name in sibling order is taken; later ones of the
                    // same name are not tried if the rest of the path fails.
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Only takes the transform out of its list; Parent keeps its old value until the caller sets
    /// it.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else
        {
            Parent.ChildList.Remove(this);
        }
    }

    internal void SetSceneRecursive(Scenes.Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in ChildList)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private void MarkDirty()
    {
        Version++;
        AnyPlacementChange++;
        // A leaf with both flags set has nothing left to invalidate. With children the walk goes
        // on, so that their versions grow too.
        if (worldDirty && inverseDirty && ChildList.Count == 0)
        {
            return;
        }

        worldDirty = true;
        inverseDirty = true;
        foreach (var child in ChildList)
        {
            child.MarkDirty();
        }
    }

    /// <summary>
    /// On a zero divisor the world scale is returned unchanged, which avoids infinity or NaN in the
    /// local scale.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? a : a / b;
}
