using System.Numerics;
using Emberline.Engine;

namespace Emberline.Engine.Tests.Physics;

/// <summary>Holds a body's horizontal velocity at a request every physics step, leaving its fall alone.</summary>
internal sealed class VelocityDriver : Component
{
    public Vector3 request;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        var v = body.Velocity;
        body.AddForce(new Vector3(request.X - v.X, 0f, request.Z - v.Z), ForceMode.VelocityChange);
    }
}
