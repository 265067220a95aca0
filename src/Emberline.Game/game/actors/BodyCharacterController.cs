/*
 * Stores the horizontal velocity that callers request and applies it to the body in FixedUpdate,
 * so one request stays in force until the next SetVelocity. SetActive hands the body over between
 * physics-driven and kinematic.
 */
using System.Numerics;
using Emberline.Engine;

/// <summary>Drives a rigid body toward the requested horizontal velocity every physics step; gravity keeps the vertical.</summary>
public sealed class BodyCharacterController : Component
{
    public Rigidbody? body;

    public Vector3 RequestVelocity { get; private set; }

    public void SetVelocity(Vector3 moveVelocity) => RequestVelocity = moveVelocity;

    /// <summary>
    /// The stored request survives a deactivation, which is why Player.Revive zeroes it after
    /// switching the controller back on.
    /// </summary>
    public void SetActive(bool active)
    {
        if (body is null)
        {
            Enabled = active;
            return;
        }
        if (active)
        {
            Enabled = true;
            body.IsKinematic = false;
            body.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        }
        else
        {
            Enabled = false;
            body.CollisionDetection = CollisionDetectionMode.ContinuousSpeculative;
            body.IsKinematic = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (body is null)
        {
            return;
        }
        var v = body.Velocity;
        if (RequestVelocity.LengthSquared() >= 1e-10f)
        {
            // Adds only the missing difference: a request of 5 on X with the body at 3 adds 2, and
            // Y is left alone.
            body.AddForce(new Vector3(RequestVelocity.X - v.X, 0f, RequestVelocity.Z - v.Z), ForceMode.VelocityChange);
        }
        else
        {
            // Without a request the body stops horizontally at once, while its falling speed is
            // kept.
            body.Velocity = new Vector3(0f, v.Y, 0f);
        }
    }
}
