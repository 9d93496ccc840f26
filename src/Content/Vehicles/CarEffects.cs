/*
 * Builds particle emitters for a car, each on a new named child of the object passed in, so its
 * position is an offset in that parent's space and it moves with the parent. Both methods return
 * the particle system itself, which the caller keeps in order to drive it later.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Vehicles;

/// <summary>The cars' effects: tyre smoke whose rate the car turns up while sliding, and nitro flames.</summary>
public static class CarEffects
{
    /// <summary>A smoke puff source that emits nothing until its rate multiplier is raised.</summary>
    public static ParticleSystem Smoke(SceneObject parent, string name, Vector3 at, float baseRate)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject s = parent.CreateChild(name);
        s.Transform.LocalPosition = at;
        // Particles live at most 1.2 s, so the cap of 160 starts to bind at about 133 puffs a
        // second (160 / 1.2), counting baseRate times the multiplier; raise maxParticles along
        // with higher rates.
        return s.AddComponent(new ParticleSystem
        {
            rateOverTime = baseRate,
            rateMultiplier = 0f,
            shape = ParticleShape.Sphere,
            radius = 0.25f,
            startSpeed = new FloatRange(0.4f, 1.2f),
            startLifetime = new FloatRange(0.7f, 1.2f),
            startSize = new FloatRange(0.35f, 0.55f),
            startColor = new Color(0.93f, 0.93f, 0.95f, 0.75f),
            startColorAlt = new Color(0.82f, 0.83f, 0.86f, 0.7f),
            endColor = new Color(0.9f, 0.9f, 0.92f, 0f),
            endSize = 1.8f,
            gravityModifier = -0.05f,
            drag = 1.5f,
            maxParticles = 160,
        });
    }

    /// <summary>A blue flame blowing backwards out of an exhaust.</summary>
    public static ParticleSystem Flame(SceneObject parent, string name, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject f = parent.CreateChild(name);
        f.Transform.LocalPosition = at;
        // The half turn about y points the cone at the parent's rear; without it the flame would
        // blow forwards through the car.
        f.Transform.LocalRotation = RotationMath.FromEuler(0f, 180f, 0f);
        // At 70 a second and at most 0.22 s of life, about 15 particles are alive at once, well
        // under the cap of 80.
        return f.AddComponent(new ParticleSystem
        {
            rateOverTime = 70f,
            shape = ParticleShape.Cone,
            angle = 8f,
            radius = 0.06f,
            startSpeed = new FloatRange(5f, 8f),
            startLifetime = new FloatRange(0.12f, 0.22f),
            startSize = new FloatRange(0.18f, 0.28f),
            startColor = Color.FromHex("#7FE3FF"),
            startColorAlt = Color.FromHex("#FFFFFF"),
            endColor = new Color(0.13f, 0.45f, 1f, 0f),
            endSize = 0.05f,
            additive = true,
            maxParticles = 80,
        });
    }
}
