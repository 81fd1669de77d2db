using System.Numerics;

namespace Kivvs.Engine;

/// <summary>A 2D rigid body moved by a force that is applied anew every frame.</summary>
public sealed class Body2D
{
    public float Mass { get; set; } = 1;
    /// <summary>Linear drag: the velocity is divided by (1 + drag x dt) each step.</summary>
    public float Drag { get; set; }
    public Vector2 Velocity { get; set; }
    private Vector2 force;

    /// <summary>Adds a continuous force for this frame only.</summary>
    public void AddForce(Vector2 push) => force += push;

    internal void Integrate(GameObject owner, float dt)
    {
        Velocity += force / Mass * dt;
        Velocity /= 1 + Drag * dt;
        force = Vector2.Zero;
        if (Velocity != Vector2.Zero)
            owner.Position += new Vector3(Velocity * dt, 0);
    }

    internal void Reset() { Velocity = Vector2.Zero; force = Vector2.Zero; }
}
