using Spokes.Engine.Animation;
using Spokes.Engine.Mathematics;

namespace Spokes.Game.Race.Vehicle;

// Air time: take-offs, landings, tricks and the rig layers' blends.
public partial class PlayerBike
{
    /// <summary>The trick of the last take-off ("SpreadLegs", "TwistedLegs" or empty).</summary>
    public string TrickName => _trickName;

    public void OnFlying(bool value)
    {
        if (value)
            TakeOff();
        else
            Land();
    }

    // A take-off waits 0.35 s of game time, then a trick starts if the bike is still airborne (and not on nitro);
    // without a trick it levels the bike 0.15 s later if still airborne. Each take-off keeps its own timing.
    private void TakeOff()
    {
        dustTrail?.SceneObject.SetActive(false);
        _nitroAmountMilestone = NextNitroMilestone;
        _takeOffs.Add(new TakeOffWait(EventClock + TimeSpan.FromMilliseconds(TrickDelayMilliseconds).TotalSeconds, Trick: true));
    }

    private void StepTakeOffs()
    {
        for (int i = 0; i < _takeOffs.Count; i++)
        {
            TakeOffWait wait = _takeOffs[i];
            // Due as a game-time delay is: within a nanosecond of its end.
            if (EventClock + 1e-9 < wait.Due)
                continue;
            if (wait.Trick && StartTrick())
            {
                _takeOffs[i] = new TakeOffWait(EventClock + TimeSpan.FromMilliseconds(NoTrickDelayMilliseconds).TotalSeconds, Trick: false);
                continue;
            }
            // Landed meanwhile: levelling the bike on the ground would fight its suspension.
            if (!wait.Trick && IsAlive && IsFlying)
                IsAlignment = true;
            _takeOffs.RemoveAt(i--);
        }
    }

    // True when no trick came and the bike is to be levelled a little later.
    private bool StartTrick()
    {
        if (!IsAlive || !IsFlying || _isNitroActive)
            return false;
        int r = (_random ?? RandomSource.Shared).Next(3);
        if (r == 1 || r == 2)
        {
            string other = r == 1 ? TwistedLegsParameter : SpreadLegsParameter;
            _trickName = r == 1 ? SpreadLegsParameter : TwistedLegsParameter;
            animator?.SetBool(other, false);
            animator?.SetBool(_trickName, true);
            RigEnable(PedalRig, false);
            IsAlignment = true;
            return false;
        }
        _trickName = string.Empty;
        return true;
    }

    private void Land()
    {
        dustTrail?.SceneObject.SetActive(true);
        IsAlignment = false;
        if (_trickName.Length == 0)
            return;
        RigEnable(PedalRig, true);
        animator?.SetBool(SpreadLegsParameter, false);
        animator?.SetBool(TwistedLegsParameter, false);
    }

    private Rig? PedalRig => rig is not null && rig.layers.Count > 1 ? rig.layers[1].rig : null;

    /// <summary>Blends a rig layer's weight to 1 or 0 over 0.15 s; a newer blend takes over.</summary>
    public void RigEnable(Rig? rigLayer, bool value)
    {
        if (rigLayer is null || !SceneObject.ActiveInHierarchy)
            return;
        // The first step now, the next ones with the racer's events.
        _rigLayer = rigLayer;
        _rigStart = rigLayer.weight;
        _rigEnd = value ? 1f : 0f;
        _rigLeft = RigBlendTime;
        rigLayer.weight = BlendedWeight(_rigStart, _rigEnd, _rigLeft);
    }

    private static float BlendedWeight(float start, float end, float left)
    {
        float s = Math.Clamp(left / RigBlendTime, 0f, 1f);
        float a = 3f * s * s - 2f * s * s * s;
        return start * a + end * (1f - a);
    }

    private void StepRigBlend()
    {
        Rig? layer = _rigLayer;
        if (layer is null)
            return;
        _rigLeft -= Time.DeltaTime;
        if (_rigLeft > 0f)
        {
            layer.weight = BlendedWeight(_rigStart, _rigEnd, _rigLeft);
            return;
        }
        layer.weight = _rigEnd;
        _rigLayer = null;
    }

    private readonly record struct TakeOffWait(double Due, bool Trick);
}
