using System.Numerics;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>
/// What a constraint wrote to a bone last frame and what it found there. A bone that nothing animated since
/// (it still holds the written rotation) gets its found rotation back before the next solve, so a weight
/// below 1 blends from the bone's own pose every frame instead of compounding.
/// </summary>
internal struct BoneMemory
{
    private Quaternion _found;
    private Quaternion _written;
    private bool _valid;

    public void Begin(Transform bone)
    {
        if (_valid && bone.LocalRotation == _written)
            bone.LocalRotation = _found;
        _found = bone.LocalRotation;
    }

    public void End(Transform bone)
    {
        _written = bone.LocalRotation;
        _valid = true;
    }

    /// <summary>
    /// A frame left unsolved: the bone gets back what was written last, and a pose animated since is kept as the
    /// one found, so the next solve starts from this frame's animation as it would have.
    /// </summary>
    public void Hold(Transform bone)
    {
        if (!_valid)
            return;
        Quaternion now = bone.LocalRotation;
        if (now == _written)
            return;
        _found = now;
        bone.LocalRotation = _written;
    }

    public void Forget() => _valid = false;
}
