using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// The 2D physics of one world: the enabled colliders (in a broad-phase grid) and bodies, the queries
/// game code makes through <see cref="Physics2D"/>, and the fixed step that moves bodies, pushes them out
/// of walls and reports trigger contacts. Shapes follow their transforms: any query first brings moved
/// colliders up to date, so an object moved by code is probed where it now is.
/// </summary>
public sealed class Physics2DSystem : WorldSystem
{
    private const int PushIterations = 4;

    private readonly SpatialGrid grid = new();
    private readonly List<Rigidbody2D> bodies = [];
    private readonly Stack<List<Collider2D>> spareLists = new();
    private List<ContactPair> contacts = [];
    private List<ContactPair> nextContacts = [];
    private HashSet<ContactPair> contactSet = [];
    private HashSet<ContactPair> nextContactSet = [];
    private int syncedPlacement = -1;
    private long syncedFrame = -1;
    private bool bodiesDirty;

    /// <summary>Acceleration of every dynamic body, scaled by its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => grid.All.Count;

    /// <summary>The enabled colliders on active objects, in the order they were enabled. Do not enable or disable colliders while going through it.</summary>
    public IReadOnlyList<Collider2D> Colliders => grid.All;

    /// <summary>Enabled bodies on active objects.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The topmost collider containing the point: the lowest world z (nearest the camera), then the newest.</summary>
    public Collider2D? OverlapPoint(Vector2 point, bool includeTriggers = true, Func<Collider2D, bool>? where = null)
    {
        Sync();
        var candidates = Rent();
        grid.AtPoint(point, candidates);
        Collider2D? best = null;
        foreach (var c in candidates)
        {
            if ((best is null || TopmostFirst(c, best) < 0) && Geometry2D.Contains(c, point) && Takes(c, includeTriggers, where))
            {
                best = c;
            }
        }

        Return(candidates);
        return best;
    }

    /// <summary>Fills the list (cleared first) with every collider containing the point, topmost first; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, bool includeTriggers = true, Func<Collider2D, bool>? where = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        results.Clear();
        var candidates = Rent();
        grid.AtPoint(point, candidates);
        foreach (var c in candidates)
        {
            if (Geometry2D.Contains(c, point) && Takes(c, includeTriggers, where))
            {
                results.Add(c);
            }
        }

        Return(candidates);
        results.Sort(TopmostFirst);
        return results.Count;
    }

    /// <summary>The nearest collider along the ray within the distance; a zero direction probes the origin.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = true, Func<Collider2D, bool>? where = null)
    {
        Sync();
        hit = default;
        var found = false;
        var candidates = Rent();
        AlongRay(origin, direction, maxDistance, candidates);
        foreach (var c in candidates)
        {
            if (Geometry2D.Raycast(c, origin, direction, maxDistance, out var h) && (!found || NearestFirst(h, hit) < 0) && Takes(c, includeTriggers, where))
            {
                hit = h;
                found = true;
            }
        }

        Return(candidates);
        return found;
    }

    /// <summary>Fills the list (cleared first) with every collider along the ray within the distance, nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float maxDistance = float.PositiveInfinity, bool includeTriggers = true, Func<Collider2D, bool>? where = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        results.Clear();
        var candidates = Rent();
        AlongRay(origin, direction, maxDistance, candidates);
        foreach (var c in candidates)
        {
            if (Geometry2D.Raycast(c, origin, direction, maxDistance, out var h) && Takes(c, includeTriggers, where))
            {
                results.Add(h);
            }
        }

        Return(candidates);
        results.Sort(NearestFirst);
        return results.Count;
    }

    internal void Add(Collider2D c)
    {
        if (c.GridIndex >= 0)
        {
            return;
        }

        c.Refresh();
        grid.Add(c);
        bodiesDirty = true;
    }

    /// <summary>A collider rebuilt its shape outside the world's pass: its place in the grid follows.</summary>
    internal void Rebuilt(Collider2D c) => grid.Move(c);

    internal void Remove(Collider2D c)
    {
        // The collider keeps its last body, so that the contact it leaves can still tell that body's object.
        if (c.GridIndex >= 0)
        {
            grid.Remove(c);
            bodiesDirty = true;
        }
    }

    internal void Add(Rigidbody2D b)
    {
        if (!b.InSystem)
        {
            b.InSystem = true;
            bodies.Add(b);
            bodiesDirty = true;
        }
    }

    internal void Remove(Rigidbody2D b)
    {
        if (b.InSystem)
        {
            b.InSystem = false;
            bodies.Remove(b);
            b.PendingForce = Vector2.Zero;
            bodiesDirty = true;
        }
    }

    protected internal override void PhysicsStep(float fixedDelta)
    {
        Sync();
        foreach (var b in bodies)
        {
            if (b.simulated)
            {
                Integrate(b, fixedDelta);
            }
            else
            {
                b.PendingForce = Vector2.Zero;
            }
        }

        foreach (var b in bodies)
        {
            if (b.simulated && b.bodyType == RigidbodyType2D.Dynamic)
            {
                PushOutOfWalls(b);
            }
        }

        FindContacts();
        ReportContacts();
    }

    /// <summary>
    /// Brings the colliders' world shapes and cells up to date: those whose transform moved when anything
    /// moved, and once a frame all of them, for shape fields changed by code.
    /// </summary>
    private void Sync()
    {
        if (bodiesDirty)
        {
            ResolveBodies();
        }

        var frame = World.Time.FrameCount;
        var placement = Transform.AnyPlacementChange;
        if (frame != syncedFrame)
        {
            syncedFrame = frame;
            syncedPlacement = placement;
            foreach (var c in grid.All)
            {
                if (c.Refresh())
                {
                    grid.Move(c);
                }
            }
        }
        else if (placement != syncedPlacement)
        {
            syncedPlacement = placement;
            foreach (var c in grid.All)
            {
                if (c.RefreshIfMoved())
                {
                    grid.Move(c);
                }
            }
        }
    }

    private void ResolveBodies()
    {
        bodiesDirty = false;
        foreach (var b in bodies)
        {
            b.Colliders.Clear();
        }

        foreach (var c in grid.All)
        {
            var body = c.AttachedRigidbody;
            c.Body = body is { InSystem: true } ? body : null;
            c.Body?.Colliders.Add(c);
        }
    }

    private void Integrate(Rigidbody2D b, float dt)
    {
        if (b.bodyType == RigidbodyType2D.Dynamic)
        {
            var acceleration = (b.PendingForce / b.EffectiveMass) + (Gravity * b.gravityScale);
            // Implicit drag: stable for any drag and step, and a steady force settles at force / (mass × drag).
            b.Velocity = (b.Velocity + (acceleration * dt)) / (1f + (MathF.Max(0f, b.drag) * dt));
            b.AngularVelocity /= 1f + (MathF.Max(0f, b.angularDrag) * dt);
        }

        b.PendingForce = Vector2.Zero;
        var t = b.Transform;
        if (b.Velocity != Vector2.Zero)
        {
            var p = t.Position;
            t.Position = new Vector3(p.X + (b.Velocity.X * dt), p.Y + (b.Velocity.Y * dt), p.Z);
        }

        if (b.AngularVelocity != 0f)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.AngularVelocity * dt * EulerMath.Deg2Rad) * t.Rotation;
        }

        RefreshColliders(b);
    }

    /// <summary>Moves a dynamic body out of the solid colliders it sank into and takes away its speed into them.</summary>
    private void PushOutOfWalls(Rigidbody2D b)
    {
        for (var i = 0; i < PushIterations; i++)
        {
            var pushed = false;
            foreach (var c in b.Colliders)
            {
                if (c.isTrigger)
                {
                    continue;
                }

                var candidates = Rent();
                grid.InBounds(c.Bounds, candidates);
                foreach (var wall in candidates)
                {
                    if (IsWallFor(wall, b) && Geometry2D.Penetration(c, wall, out var normal, out var depth) && depth > 1e-5f)
                    {
                        b.Transform.Position += new Vector3(normal * depth, 0f);
                        RefreshColliders(b);
                        var into = Vector2.Dot(b.Velocity, normal);
                        if (into < 0f)
                        {
                            b.Velocity -= (1f + Math.Clamp(b.bounciness, 0f, 1f)) * into * normal;
                        }

                        pushed = true;
                    }
                }

                Return(candidates);
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    private static bool IsWallFor(Collider2D wall, Rigidbody2D b) =>
        !wall.isTrigger && wall.Body != b && wall.Body is not { simulated: false } and not { bodyType: RigidbodyType2D.Dynamic };

    private void RefreshColliders(Rigidbody2D b)
    {
        foreach (var c in b.Colliders)
        {
            if (c.Refresh())
            {
                grid.Move(c);
            }
        }
    }

    private void FindContacts()
    {
        nextContacts.Clear();
        nextContactSet.Clear();
        foreach (var b in bodies)
        {
            if (!b.simulated)
            {
                continue;
            }

            foreach (var c in b.Colliders)
            {
                var candidates = Rent();
                grid.InBounds(c.Bounds, candidates);
                foreach (var other in candidates)
                {
                    if ((c.isTrigger || other.isTrigger) && other.Body != b && other.Body is not { simulated: false }
                        && Geometry2D.Overlaps(c, other) && nextContactSet.Add(ContactPair.Of(c, other)))
                    {
                        nextContacts.Add(ContactPair.Of(c, other));
                    }
                }

                Return(candidates);
            }
        }
    }

    private void ReportContacts()
    {
        // Swap first: a handler may probe or switch colliders, and the next step compares with this one's contacts.
        (contacts, nextContacts) = (nextContacts, contacts);
        (contactSet, nextContactSet) = (nextContactSet, contactSet);
        var previous = nextContacts;
        var previousSet = nextContactSet;
        foreach (var pair in previous)
        {
            if (!contactSet.Contains(pair))
            {
                Notify<ITriggerExit2DHandler>(pair, static (h, other) => h.OnTriggerExit2D(other));
            }
        }

        foreach (var pair in contacts)
        {
            if (previousSet.Contains(pair))
            {
                Notify<ITriggerStay2DHandler>(pair, static (h, other) => h.OnTriggerStay2D(other));
            }
            else
            {
                Notify<ITriggerEnter2DHandler>(pair, static (h, other) => h.OnTriggerEnter2D(other));
            }
        }
    }

    /// <summary>Tells both sides: each collider's object and, when elsewhere, the object of the body it moves with.</summary>
    private void Notify<T>(ContactPair pair, Action<T, Collider2D> call) where T : class
    {
        NotifySide(pair.A, pair.B, call);
        NotifySide(pair.B, pair.A, call);
    }

    private void NotifySide<T>(Collider2D self, Collider2D other, Action<T, Collider2D> call) where T : class
    {
        NotifyObject(self.Alive() ? self.GameObject : null, other, call);
        if (self.Body is { } body && body.Alive() && self.Alive() && body.GameObject != self.GameObject)
        {
            NotifyObject(body.GameObject, other, call);
        }
    }

    private void NotifyObject<T>(GameObject? target, Collider2D other, Action<T, Collider2D> call) where T : class
    {
        if (!target.Alive())
        {
            return;
        }

        foreach (var handler in target.GetComponents<T>())
        {
            if (handler is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            World.Guard(() => call(handler, other), handler);
        }
    }

    private void AlongRay(Vector2 origin, Vector2 direction, float maxDistance, List<Collider2D> into)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            grid.AtPoint(origin, into);
        }
        else if (float.IsFinite(maxDistance))
        {
            var end = origin + (Vector2.Normalize(direction) * maxDistance);
            grid.InBounds(new Bounds2D(Vector2.Min(origin, end), Vector2.Max(origin, end)), into);
        }
        else
        {
            into.AddRange(grid.All);
        }
    }

    private static bool Takes(Collider2D c, bool includeTriggers, Func<Collider2D, bool>? where) =>
        (includeTriggers || !c.isTrigger) && c.Body is not { simulated: false } && (where is null || where(c));

    private static int TopmostFirst(Collider2D a, Collider2D b)
    {
        var byDepth = a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);
        return byDepth != 0 ? byDepth : b.InstanceId.CompareTo(a.InstanceId);
    }

    private static int NearestFirst(RaycastHit2D a, RaycastHit2D b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : TopmostFirst(a.Collider, b.Collider);
    }

    // Queries may nest (a filter or a contact handler that probes), so each takes its own scratch list.
    private List<Collider2D> Rent() => spareLists.Count > 0 ? spareLists.Pop() : new List<Collider2D>(32);

    private void Return(List<Collider2D> list)
    {
        list.Clear();
        spareLists.Push(list);
    }
}
