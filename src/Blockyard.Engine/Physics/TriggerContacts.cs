using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Which colliders are inside which trigger volumes, frame by frame. A contact starts when the bounds of a trigger
/// and of a collider that is not one come to overlap, and ends when they part or when either leaves the physics
/// world (deactivated or destroyed); each start and end is told once to the trigger handlers of both objects.
/// </summary>
internal sealed class TriggerContacts
{
    List<(Collider trigger, Collider other)> contacts = [];
    HashSet<(Collider trigger, Collider other)> contactSet = [];
    List<(Collider trigger, Collider other)> current = [];
    HashSet<(Collider trigger, Collider other)> currentSet = [];
    readonly List<Collider> nearby = [];
    readonly List<(Collider trigger, Collider other, bool enter)> events = [];

    public void Step(BroadPhase broadPhase)
    {
        current.Clear();
        currentSet.Clear();
        foreach (var trigger in broadPhase.Triggers)
        {
            broadPhase.Query(trigger.WorldBounds, nearby);
            foreach (var other in nearby)
                if (!other.IsTrigger && other.SceneObject != trigger.SceneObject && currentSet.Add((trigger, other)))
                    current.Add((trigger, other));
        }

        events.Clear();
        foreach (var (trigger, other) in contacts)
            if (!currentSet.Contains((trigger, other))) events.Add((trigger, other, false));
        foreach (var (trigger, other) in current)
            if (!contactSet.Contains((trigger, other))) events.Add((trigger, other, true));
        (contacts, current) = (current, contacts);
        (contactSet, currentSet) = (currentSet, contactSet);

        // Callbacks may move, deactivate or destroy anything; what they change shows in the next frame's contacts.
        foreach (var (trigger, other, enter) in events.ToArray())
        {
            Tell(trigger.SceneObject, other, enter);
            Tell(other.SceneObject, trigger, enter);
        }
    }

    static void Tell(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        foreach (var handler in target.GetComponents<ITriggerHandler>())
        {
            if (handler is Behaviour { IsActiveAndEnabled: false }) continue;
            if (enter) Scene.Guard(handler, nameof(ITriggerHandler.OnTriggerEnter), () => handler.OnTriggerEnter(other));
            else Scene.Guard(handler, nameof(ITriggerHandler.OnTriggerExit), () => handler.OnTriggerExit(other));
        }
    }

    public void Clear()
    {
        contacts.Clear();
        contactSet.Clear();
    }
}
