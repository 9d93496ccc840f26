/*
 * Times RunFrame on 150 objects whose component overrides three update callbacks, each with a
 * child whose component overrides none, so that bytes reported come from the frame loop and not
 * from the components' own arithmetic.
 */
using Spokes.Engine.Scenes;

namespace Spokes.Bench;

/// <summary>An idle frame of a headless world with a few hundred components: the goal is 0 B allocated.</summary>
internal static class IdleFrameBench
{
    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += Time.DeltaTime;

        protected override void FixedUpdate() => _angle -= Time.DeltaTime;

        protected override void LateUpdate() => _angle *= 0.5f;
    }

    private sealed class Inert : Component
    {
    }

    public static void Run()
    {
        using World world = World.CreateHeadless();
        // Each pass adds two components, a Spinner and an Inert, which makes the 300 named in the
        // label.
        for (int i = 0; i < 150; i++)
        {
            SceneObject obj = world.CreateObject("spinner " + i);
            obj.AddComponent<Spinner>();
            obj.CreateChild("part").AddComponent<Inert>();
        }
        world.RunFrames(2);
        Measure.Report("idle frame, 300 components", 20_000, () => world.RunFrame());
    }
}
