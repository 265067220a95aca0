/*
 * Appends the contact callbacks it receives to public lists, in order of arrival, so that a test
 * can check counts, partners and normals after stepping; nothing empties the lists, so counts add
 * up over a whole test.
 */
using Emberline.Engine;

namespace Emberline.Engine.Tests.Physics;

/// <summary>Counts the contact callbacks its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<Collider> entered = new();
    public readonly List<Collider> exited = new();
    public readonly List<(Collider Other, System.Numerics.Vector3 Normal)> collided = new();

    protected internal override void OnTriggerEnter(Collider other) => entered.Add(other);

    protected internal override void OnTriggerExit(Collider other) => exited.Add(other);

    protected internal override void OnCollisionEnter(Collision collision) => collided.Add((collision.Collider, collision.Normal));
}
