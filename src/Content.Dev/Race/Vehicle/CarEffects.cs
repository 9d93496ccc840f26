using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>The cars' effects: tyre smoke whose rate the car turns up while sliding, and nitro flames.</summary>
public static class CarEffects
{
    /// <summary>
    /// Smoke off each rear tyre and a flame out of each of the twin exhausts of a car model whose road sits at
    /// height <paramref name="ground"/> under <paramref name="root"/>, left side first.
    /// </summary>
    public static (ParticleSystem[] Smoke, ParticleSystem[] Flames) Rear(SceneObject root, float ground, float smokeRate)
    {
        var smoke = new ParticleSystem[2];
        var flames = new ParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            string n = i == 0 ? "L" : "R";
            smoke[i] = Smoke(root, "Drift Smoke " + n, new Vector3(side * CarModel.Track / 2f, ground + 0.15f, -CarModel.WheelBase / 2f - 0.2f), smokeRate);
            flames[i] = Flame(root, "Nitro Flame " + n, new Vector3(side * 0.45f, ground + 0.45f, -CarModel.Length / 2f - 0.05f));
        }
        return (smoke, flames);
    }

    /// <summary>A smoke puff source that emits nothing until its rate multiplier is raised.</summary>
    public static ParticleSystem Smoke(SceneObject parent, string name, Vector3 at, float baseRate)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject s = parent.CreateChild(name);
        s.Transform.LocalPosition = at;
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
        f.Transform.LocalRotation = RotationMath.FromEuler(0f, 180f, 0f);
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
