using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.Tasks;

namespace Spokes.Game.Race.Vehicle;

// Nitro: the gauge, the switch on and off, the boosters' scale and the flame particles.
public partial class PlayerBike
{
    public float NitroAmount => _nitroAmount;

    public bool IsNitroActive => _isNitroActive;

    /// <summary>
    /// The nitro tutorial opens on level 0 only, once a bike, on the ground, when the gauge is above a fifth, and
    /// never after the finish, where it would pause the game under the results.
    /// </summary>
    public bool NitroTutorialDue => !_isFinished && !_isTutorialPassed && _levelsManager is not null && _levelsManager.CurrentLevel == 0
        && _nitroAmount > maxNitroAmount * TutorialShare && !IsFlying;

    /// <summary>The next 10 % step of the capacity strictly above the gauge.</summary>
    public float NextNitroMilestone => maxNitroAmount * MathF.Ceiling((_nitroAmount + 0.001f) / maxNitroAmount * 10f) * 0.1f;

    /// <summary>
    /// A switch request from the steering surface. One switch runs at a time; a request made while it runs is
    /// kept and applied when it completes, so a release during the switch-on still turns the nitro off.
    /// </summary>
    public void OnNitroActive(bool value)
    {
        if (value && _nitroAmount <= 0f)
            return;
        IsAlignment = value;
        _nitroRequest = value;
        if (_isSwitching || value == _isNitroActive)
            return;
        _isSwitching = true;
        BeginSwitch(value);
    }

    // The gauge burns and fills with the ride, a physics step at a time, so the nitro lasts as long at any frame rate.
    private void StepGauge()
    {
        if (!IsRiding)
            return;
        float dt = Time.DeltaTime;
        if (_isNitroActive)
        {
            _nitroAmount -= 2f * nitroPerSecond * dt;
            if (_nitroAmount <= 0f)
            {
                _nitroAmount = 0f;
                OnNitroActive(false);
            }
        }
        if (IsFlying && maxNitroAmount > 0f)
        {
            _nitroAmount = Math.Clamp(_nitroAmount + maxNitroAmount * AirFillShare * dt, 0f, maxNitroAmount);
            if (_nitroAmount > _nitroAmountMilestone)
            {
                SpawnUICount(TurboItem, 1).Forget();
                _nitroAmountMilestone = NextNitroMilestone;
            }
        }
    }

    // PERF: a switch is a few flags stepped by the racer, not an async chain with a task and a routine a switch. It
    // keeps the chain's order: the pose and the boosters now, then, in the frame after the scale ends and once the
    // frame's gauge drain is done, the particles, the state and the event; a request changed meanwhile switches again.
    private void BeginSwitch(bool value)
    {
        _switchValue = value;
        animator?.SetBool(NitroFlyParameter, value);
        RigEnable(PedalRig, !value);
        if (!value)
            SetParticles(false);
        if (boosters is null)
        {
            FinishSwitch();
            return;
        }
        StartBoosterScale(value);
        _switchWaiting = true;
        FinishSwitchIfDone();
    }

    private void FinishSwitchIfDone()
    {
        if (!_switchWaiting || _isBoosterScaling())
            return;
        _switchWaiting = false;
        FinishSwitch();
    }

    private void FinishSwitch()
    {
        bool value = _switchValue;
        if (value)
            SetParticles(true);
        if (!IsAlive)
        {
            _isSwitching = false;
            return;
        }
        _isNitroActive = value;
        bool again = false;
        bool wanted = false;
        try
        {
            NitroActivation?.Invoke(value);
            wanted = _nitroRequest && _nitroAmount > 0f;
            again = wanted != _isNitroActive;
        }
        finally
        {
            // A failing listener ends the switch, as it ended the chain, instead of leaving it stuck.
            if (!again)
                _isSwitching = false;
        }
        if (again)
            BeginSwitch(wanted);
    }

    public async Task TurnNitro(bool value)
    {
        if (value)
        {
            await ShowBuster(true);
            SetParticles(true);
        }
        else
        {
            SetParticles(false);
            await ShowBuster(false);
        }
    }

    /// <summary>Scales the boosters in (switched on first) or out (switched off at the end) over 0.25 s of game time.</summary>
    public Task ShowBuster(bool value)
    {
        if (boosters is null)
            return Task.CompletedTask;
        StartBoosterScale(value);
        // PERF: one wait for the whole scale, not a task a frame.
        return World.Tasks.WaitWhile(_isBoosterScaling);
    }

    // The scale's first step now, the next ones with the racer's events (PERF: where each switch started a routine).
    // A racer switched off takes no step, as a routine would not start or would stop; its scale never ends by itself.
    private void StartBoosterScale(bool value)
    {
        _boosterScaling = true;
        _boosterStepping = false;
        if (!SceneObject.ActiveInHierarchy || !IsAlive)
            return;
        _boosterStepping = true;
        _boosterShowing = value;
        _boosterLeft = BoosterTime;
        if (value)
            boosters!.SceneObject.SetActive(true);
        StepBoosterScale();
    }

    private void StepBoosters()
    {
        if (!_boosterStepping)
            return;
        _boosterLeft -= Time.DeltaTime;
        StepBoosterScale();
    }

    private void StepBoosterScale()
    {
        Transform shown = boosters!;
        float start = _boosterShowing ? 0f : 1f;
        float end = _boosterShowing ? 1f : 0f;
        if (_boosterLeft > 0f)
        {
            float s = Math.Clamp(_boosterLeft / BoosterTime, 0f, 1f);
            float a = 3f * s * s - 2f * s * s * s;
            shown.LocalScale = Vector3.One * (start * a + end * (1f - a));
            return;
        }
        _boosterStepping = false;
        shown.LocalScale = Vector3.One * end;
        if (!_boosterShowing)
            shown.SceneObject.SetActive(false);
        _boosterScaling = false;
    }

    private void SetParticles(bool value)
    {
        for (int i = 0; i < nitroParticles.Length; i++)
        {
            if (EngineObjects.IsAlive(nitroParticles[i]))
                nitroParticles[i].SceneObject.SetActive(value);
        }
    }
}
