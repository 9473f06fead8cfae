/*
 * Test component that appends the contact, trigger-enter and trigger-exit callbacks its object
 * receives to one list in arrival order, so a test can count them or compare their order and step.
 */
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

/// <summary>Records the physics events its object receives, with the fixed step they came in.</summary>
internal sealed class EventLog : Behaviour
{
    public List<(string Kind, string Other, long Step)> Entries { get; } = [];

    public List<Contact> Contacts { get; } = [];

    protected override void OnContact(Contact contact)
    {
        Contacts.Add(contact);
        Entries.Add(("contact", contact.OtherObject.Name, Time.FixedStepCount));
    }

    protected override void OnTriggerEnter(Collider other) => Entries.Add(("enter", other.SceneObject.Name, Time.FixedStepCount));

    protected override void OnTriggerExit(Collider other) => Entries.Add(("exit", other.SceneObject.Name, Time.FixedStepCount));

    /// <summary>
    /// Names are matched as they were when the event arrived; renaming an object later does not
    /// change older entries.
    /// </summary>
    public int Count(string kind, string other) => Entries.Count(e => e.Kind == kind && e.Other == other);
}
