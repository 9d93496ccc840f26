using System.Numerics;
using Spokes.Engine.Input;
using Spokes.Engine.Scenes;
using Spokes.Engine.Splines;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>
/// Drives a development scene on its own, through a touch screen of its own, so the scene shows its vehicle
/// at work unattended and in screenshots: it holds a finger down for a while, swinging it from side to side,
/// then lifts it for a while, over and over. The first mouse press hands the scene to the player.
/// </summary>
public sealed class DemoPilot : Component
{
    /// <summary>Seconds before the first press.</summary>
    public float delay = 0.5f;

    /// <summary>Seconds the finger stays down each round.</summary>
    public float holdSeconds = 8f;

    /// <summary>Seconds the finger stays up each round.</summary>
    public float releaseSeconds = 2f;

    /// <summary>The sideways swing, as a share of the screen width either side of the middle.</summary>
    public float swing = 0.06f;

    /// <summary>Seconds of one swing left and right.</summary>
    public float swingPeriod = 3f;

    /// <summary>With a road and a vehicle to watch, the swing leans back toward the road's middle.</summary>
    public SplinePath? road;

    public Transform? vehicle;

    /// <summary>Share of the screen width the swing leans by per unit of distance from the road's middle.</summary>
    public float keep = 0.02f;

    private FakePointerDevice? _finger;
    private bool _down;
    private float _time;
    private bool _handedOver;

    /// <summary>Whether the finger is down now.</summary>
    public bool IsHolding => _down;

    /// <summary>Whether the player took over.</summary>
    public bool HandedOver => _handedOver;

    protected override void Start()
    {
        InputModule input = World.GetModule<InputModule>();
        _finger = input.AddDevice(new FakePointerDevice("Touchscreen"));
    }

    protected override void Update()
    {
        if (_finger is null || _handedOver)
            return;
        InputModule input = World.GetModule<InputModule>();
        if (input.FindDevice("Mouse") is { } mouse && mouse.GetPointer(0).Contact)
        {
            _handedOver = true;
            _finger.Release();
            _down = false;
            return;
        }
        _time += Time.UnscaledDeltaTime;
        float t = _time - delay;
        if (t < 0f)
            return;
        float round = holdSeconds + releaseSeconds;
        float inRound = round > 0f ? t % round : 0f;
        (int width, int height) = World.Platform.ScreenSize;
        var middle = new Vector2(width * 0.5f, height * 0.5f);
        if (inRound < holdSeconds)
        {
            // The finger lands in the middle, then swings: the offset from where it landed steers.
            float side = (MathF.Sin(inRound / Math.Max(swingPeriod, 0.1f) * MathF.Tau) * swing - KeepToRoad()) * width;
            Vector2 at = middle + new Vector2(side, 0f);
            if (!_down)
            {
                _finger.Press(middle);
                _down = true;
            }
            else
            {
                _finger.MoveTo(at);
            }
        }
        else if (_down)
        {
            _finger.Release();
            _down = false;
        }
    }

    // Right of the middle is positive; the finger then leans left, and the other way round.
    private float KeepToRoad()
    {
        if (road is null || vehicle is null)
            return 0f;
        SplineSample s = road.Project(vehicle.Position);
        float lateral = Vector3.Dot(vehicle.Position - s.position, s.right);
        return Math.Clamp(lateral * keep, -swing, swing);
    }

    protected override void OnDestroy()
    {
        if (_finger is not null)
            World.GetModule<InputModule>().RemoveDevice(_finger);
        _finger = null;
    }
}
