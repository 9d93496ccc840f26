namespace Spokes.Engine.Animation;

/// <summary>What a layer plays: a state's name, how far it has played and how long its clip is.</summary>
/// <param name="Name">The state's name (empty when there is none).</param>
/// <param name="Layer">The layer index.</param>
/// <param name="NormalizedTime">Plays of the clip so far (1.5 = one and a half; no wrap for looping clips).</param>
/// <param name="Length">The clip's length in seconds.</param>
/// <param name="Loop">Whether the clip loops.</param>
public readonly record struct AnimatorStateInfo(string Name, int Layer, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Whether this is the state of the name.</summary>
    public bool IsName(string name) => Name == name;
}
