using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quillmoss.Engine;

/// <summary>
/// Trigger contacts: after each step every trigger collider is tested against the colliders whose bounds it
/// touches. A pair counts only when at least one side has a rigid body and the two do not move with the same one.
/// New pairs report enter, pairs found again report stay, pairs no longer found report exit.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggers = [];
    private readonly Dictionary<long, TriggerContact> contacts = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<(TriggerEvent Kind, long Key, Collider A, Collider B)> pendingEvents = [];
    private readonly List<ITriggerContactHandler> handlers = [];
    private readonly List<long> endedKeys = [];

    // Ended contacts are kept for the next ones: feet touching down and lifting open and close contacts all the time.
    private readonly Stack<TriggerContact> spareContacts = new();
    private int contactStamp;

    /// <summary>Trigger contacts currently open.</summary>
    public int TriggerContactCount => contacts.Count;

    private enum TriggerEvent
    {
        Enter,
        Stay,
        Exit,
    }

    private sealed class TriggerContact
    {
        public Collider A = null!;
        public Collider B = null!;
        public int Stamp;
        public bool Entered;
    }

    private TriggerContact OpenContact(Collider a, Collider b)
    {
        TriggerContact contact = spareContacts.Count > 0 ? spareContacts.Pop() : new TriggerContact();
        contact.A = a;
        contact.B = b;
        contact.Entered = false;
        return contact;
    }

    private void CloseContact(TriggerContact contact)
    {
        contact.A = null!;
        contact.B = null!;
        spareContacts.Push(contact);
    }

    private void UpdateTriggerContacts()
    {
        contactStamp++;
        for (int i = 0; i < triggers.Count; i++) FindContactsOf(triggers[i]);

        foreach ((long key, TriggerContact contact) in contacts)
        {
            if (contact.Stamp != contactStamp)
            {
                endedKeys.Add(key);
                pendingEvents.Add((TriggerEvent.Exit, key, contact.A, contact.B));
            }
            else
            {
                pendingEvents.Add((contact.Entered ? TriggerEvent.Stay : TriggerEvent.Enter, key, contact.A, contact.B));
                contact.Entered = true;
            }
        }
        foreach (long key in endedKeys)
            if (contacts.Remove(key, out TriggerContact? ended)) CloseContact(ended);
        endedKeys.Clear();

        // Handlers may disable colliders or deactivate objects; a pair ended by them has already reported its exit.
        for (int i = 0; i < pendingEvents.Count; i++)
        {
            (TriggerEvent kind, long key, Collider a, Collider b) = pendingEvents[i];
            if (kind != TriggerEvent.Exit && !contacts.ContainsKey(key)) continue;
            Deliver(kind, a, b);
            Deliver(kind, b, a);
        }
        pendingEvents.Clear();
    }

    private void FindContactsOf(Collider trigger)
    {
        foreach (RigidBodyShape shape in trigger.Shapes)
        {
            candidates.Clear();
            Jitter.DynamicTree.Query(candidates, shape.WorldBoundingBox);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || OwnerOf(other) is not { } otherCollider) continue;
                if (otherCollider == trigger || !CanTouch(trigger, otherCollider)) continue;
                long key = KeyOf(trigger, otherCollider);
                if (contacts.TryGetValue(key, out TriggerContact? known) && known.Stamp == contactStamp) continue;
                if (!Overlaps(shape, other)) continue;
                if (known is null)
                {
                    known = trigger.Id < otherCollider.Id ? OpenContact(trigger, otherCollider) : OpenContact(otherCollider, trigger);
                    contacts.Add(key, known);
                }
                known.Stamp = contactStamp;
            }
        }
    }

    private static bool CanTouch(Collider a, Collider b)
    {
        PhysicsBody? bodyA = a.Body;
        PhysicsBody? bodyB = b.Body;
        if (bodyA is null || bodyB is null || bodyA == bodyB) return false;
        return !bodyA.IsStatic || !bodyB.IsStatic;
    }

    internal static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static long KeyOf(Collider a, Collider b)
    {
        (int low, int high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>Ends every open contact of a collider that leaves the simulation, reporting the exits at once.</summary>
    private void EndContactsOf(Collider collider)
    {
        if (contacts.Count == 0) return;
        foreach ((long key, TriggerContact contact) in contacts)
            if (contact.A == collider || contact.B == collider) endedKeys.Add(key);
        if (endedKeys.Count == 0) return;
        long[] ended = endedKeys.ToArray();
        endedKeys.Clear();
        foreach (long key in ended)
        {
            if (!contacts.Remove(key, out TriggerContact? contact)) continue;
            (Collider a, Collider b, bool entered) = (contact.A, contact.B, contact.Entered);
            CloseContact(contact);
            if (!entered) continue;
            Deliver(TriggerEvent.Exit, a, b);
            Deliver(TriggerEvent.Exit, b, a);
        }
    }

    /// <summary>Calls the active, enabled handlers on a collider's object and on the object of its rigid body.</summary>
    private void Deliver(TriggerEvent kind, Collider receiver, Collider other)
    {
        if (receiver.IsDestroyed && kind != TriggerEvent.Exit) return;
        int start = handlers.Count;
        CollectHandlers(receiver.SceneObject);
        if (receiver.AttachedRigidbody is { } rigidbody && rigidbody.SceneObject != receiver.SceneObject) CollectHandlers(rigidbody.SceneObject);
        for (int i = start; i < handlers.Count; i++)
        {
            ITriggerContactHandler handler = handlers[i];
            if (handler is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: handler.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception exception)
            {
                Runtime.Lifecycle.ReportFailure((Component)handler, exception);
            }
        }
        handlers.RemoveRange(start, handlers.Count - start);
    }

    private void CollectHandlers(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        obj.GetComponents(handlers);
    }
}
