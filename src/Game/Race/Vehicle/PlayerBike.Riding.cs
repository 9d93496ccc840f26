using Spokes.Engine.Mathematics;
using Spokes.Engine.Tasks;
using Spokes.Game.Race.Screens;

namespace Spokes.Game.Race.Vehicle;

// Riding: the lane from the steering surface's drags and the display's per-frame nitro and tutorial.
public partial class PlayerBike
{
    // The lane from the steering surface and the race display.
    private void Ride()
    {
        if (!IsRiding)
            return;
        // A drag while the game is paused steers nothing.
        if (Time.TimeScale <= 0f)
            _playerInput!.TakeDragX();
        if (_raceScreen is not null && maxNitroAmount > 0f)
            _raceScreen.SetNitro(_nitroAmount / maxNitroAmount);
        if (NitroTutorialDue && _uiManger is not null)
        {
            _isTutorialPassed = true;
            _uiManger.ShowUiElement<TutorialScreen>(10).Forget();
        }
    }

    // A drag moves the lane by its length whatever the frame rate (canvas units as in a 60th of a second each), one
    // step after the step it was read before: at 60 frames a second, where the frame's update took it after that
    // step. So the lane follows the same drags at the same steps at any frame rate.
    private void StepSteering()
    {
        if (!IsRiding)
        {
            _dragReady = 0f;
            return;
        }
        float ready = _dragReady;
        _dragReady = _playerInput!.TakeDragX();
        Offset = Math.Clamp(Offset + ready * inputSpeed * TimeEase.ReferenceStep, -OffsetLimit, OffsetLimit);
    }

    private bool IsRiding => _playerInput is not null && (_raceScreen is not null || _isFinished);
}
