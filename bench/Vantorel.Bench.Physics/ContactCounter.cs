using Vantorel.Engine;
using Vantorel.Engine.Physics;

namespace Vantorel.Bench.Physics;

/// <summary>Stands in for the cars' own behaviours, which listen for contacts and triggers.</summary>
internal sealed class ContactCounter : Behaviour
{
    public static long Contacts { get; set; }

    public static long Triggers { get; set; }

    protected override void OnContact(Contact contact) => Contacts++;

    protected override void OnTriggerEnter(Collider other) => Triggers++;

    protected override void OnTriggerExit(Collider other) => Triggers++;
}
