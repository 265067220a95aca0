using System.Numerics;
using Emberline.Engine;

/// <summary>Small steps shared by the template builders: a child object, a drawn piece, a collider.</summary>
internal static class TemplateParts
{
    public static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A drawn piece: a child holding a mesh and its renderer.</summary>
    public static MeshRenderer Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var piece = Child(parent, name, localPosition);
        piece.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static BoxCollider Box(GameObject owner, Vector3 center, Vector3 size, bool trigger = false)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A burst of fire particles, additive orange to yellow, that the owner plays and stops.</summary>
    public static ParticleSystem Fire(Transform parent, string name, Material fire, float radius, float rate)
    {
        var fx = Child(parent, name, Vector3.Zero).AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Looping = true;
        fx.StartLifetime = 0.7f;
        fx.StartSpeed = 1.4f;
        fx.StartSize = 0.35f;
        fx.StartColor = GameLook.FireOrange;
        fx.GravityModifier = -0.15f;
        fx.RateOverTime = rate;
        fx.ShapeRadius = radius;
        fx.MaxParticles = 200;
        fx.ColorOverLifetime = GameLook.FireGradient();
        fx.Material = fire;
        fx.Sprite = ParticleSprite.Flame;
        fx.SparkShare = 0.15f;
        return fx;
    }

    /// <summary>
    /// The moving body every character shares: an upright capsule standing on the ground, a body
    /// that never tips over, the controller that drives it and an animator that knows its running speed.
    /// </summary>
    public static (Rigidbody Body, BodyCharacterController Driver, Animator Animator) CharacterBody(GameObject root, float radius, float height)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        var driver = root.AddComponent<BodyCharacterController>();
        driver.body = body;
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("RunningSpeed", AnimatorParameterType.Float);
        root.AddComponent<BlobShadow>().Radius = radius * 1.7f;
        return (body, driver, animator);
    }
}
