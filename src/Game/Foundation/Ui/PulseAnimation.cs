using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Foundation.Ui;

/// <summary>Swings a node's scale between 1 − amplitude/2 and 1 + amplitude/2 on unscaled time.</summary>
public class PulseAnimation : Component
{
    public float amplitude;
    public float speed;

    protected override void Update()
    {
        float s = 1f + amplitude * 0.5f * (float)Math.Sin(Time.UnscaledTime * speed);
        Transform.LocalScale = new Vector3(s);
    }
}
