namespace Spokes.Engine.Animation;

/// <summary>One test of a transition: all of a transition's conditions must hold for it to fire.</summary>
/// <param name="Mode">The test.</param>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Threshold">The number compared with (Greater, Less, Equals, NotEqual).</param>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
