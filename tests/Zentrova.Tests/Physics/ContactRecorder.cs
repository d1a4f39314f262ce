/*
 * Turns physics callbacks into strings of the form receiver:event:other, which tests compare
 * literally. Trigger events read enter, stay and exit; the same collision events carry a leading
 * c, so "center" is a collision enter.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>Writes every trigger and collision callback of its object to a shared list.</summary>
public sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Assigning one list to several recorders interleaves their callbacks in call order.
    /// </summary>
    public List<string> log = new();
    public Vector3 lastNormal;

    protected override void OnTriggerEnter(Collider other) => log.Add($"{name}:enter:{other.name}");
    protected override void OnTriggerStay(Collider other) => log.Add($"{name}:stay:{other.name}");
    protected override void OnTriggerExit(Collider other) => log.Add($"{name}:exit:{other.name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        // Overwritten by each collision enter, so only the latest survives.
        lastNormal = collision.GetContact(0).normal;
        log.Add($"{name}:center:{collision.gameObject.name}");
    }

    protected override void OnCollisionStay(Collision collision) => log.Add($"{name}:cstay:{collision.gameObject.name}");
    protected override void OnCollisionExit(Collision collision) => log.Add($"{name}:cexit:{collision.gameObject.name}");
}
