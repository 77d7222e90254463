using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Which colliders are inside which trigger volumes, frame by frame. A contact starts when the bounds of a trigger
/// and of a collider that is not one come to overlap, and ends when they part or when either leaves the physics
/// world (deactivated or destroyed); each start and end is told once to the trigger handlers of both objects.
/// Only what was placed anew since the last step is looked at again: two colliders that both stayed where they
/// were keep touching or not.
/// </summary>
internal sealed class TriggerContacts
{
    List<(Collider trigger, Collider other)> contacts = [];
    HashSet<(Collider trigger, Collider other)> contactSet = [];
    List<(Collider trigger, Collider other)> current = [];
    HashSet<(Collider trigger, Collider other)> currentSet = [];
    readonly List<Collider> nearby = [];
    readonly List<(Collider trigger, Collider other, bool enter)> events = [];

    /// <summary>
    /// Works out this frame's contacts; <paramref name="placed"/> are the colliders registered, placed anew or
    /// unregistered since the last step, marked <see cref="Collider.Placed"/>. <see cref="Tell"/> then reports the changes.
    /// </summary>
    public void Update(BroadPhase broadPhase, IReadOnlyList<Collider> placed)
    {
        current.Clear();
        currentSet.Clear();
        foreach (var pair in contacts)
            if (!pair.trigger.Placed && !pair.other.Placed && currentSet.Add(pair)) current.Add(pair);
        foreach (var trigger in broadPhase.Triggers)
        {
            if (trigger.Placed)
            {
                broadPhase.Query(trigger.WorldBounds, nearby);
                foreach (var other in nearby) Touch(trigger, other);
            }
            else
            {
                foreach (var other in placed)
                    if (other.Registered && other.WorldBounds.Intersects(trigger.WorldBounds)) Touch(trigger, other);
            }
        }

        events.Clear();
        foreach (var (trigger, other) in contacts)
            if (!currentSet.Contains((trigger, other))) events.Add((trigger, other, false));
        foreach (var (trigger, other) in current)
            if (!contactSet.Contains((trigger, other))) events.Add((trigger, other, true));
        (contacts, current) = (current, contacts);
        (contactSet, currentSet) = (currentSet, contactSet);
    }

    void Touch(Collider trigger, Collider other)
    {
        if (!other.IsTrigger && other.SceneObject != trigger.SceneObject && currentSet.Add((trigger, other))) current.Add((trigger, other));
    }

    /// <summary>Tells the handlers of the contacts that started and ended in the last <see cref="Update"/>.</summary>
    public void Tell()
    {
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
