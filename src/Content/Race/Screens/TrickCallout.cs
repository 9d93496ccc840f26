using System.Numerics;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race.Screens;

/// <summary>
/// The race display's call of an air trick: when the player's bike takes a trick pose its name pops in under the
/// progress bar, stays a moment after the landing (not after a crash) and then fades and rises away. It watches the
/// rider's animator, where the trick is on exactly from its start in the air to the landing, and follows game time,
/// so it stands still in a pause.
/// </summary>
public sealed class TrickCallout : Component
{
    public const string SpreadLegsText = "SPREAD LEGS!";
    public const string TwistedLegsText = "TWISTED LEGS!";

    /// <summary>How long the call stays after the landing (most flights hold the pose for a moment only).</summary>
    public const float HoldSeconds = 0.8f;

    /// <summary>How long it then takes to fade out.</summary>
    public const float FadeSeconds = 0.4f;

    private const float PopSeconds = 0.25f;
    private const float Rise = 40f;
    private const int SearchEveryFrames = 30;

    internal Label? _label;
    internal CanvasGroup? _group;
    internal RectTransform? _node;

    private PlayerBike? _bike;
    private Vector2 _restPosition;
    private bool _rested;
    private float _shownFor = -1f;
    private float _fading = -1f;
    private int _searchIn;

    /// <summary>The bike whose tricks it calls; found in the loaded scenes when not given.</summary>
    public PlayerBike? Bike
    {
        get => _bike;
        set => _bike = value;
    }

    /// <summary>Whether a trick's name is on screen (popping in, held or fading out).</summary>
    public bool IsShowing => _shownFor >= 0f;

    /// <summary>The text of a trick: its call for "SpreadLegs" and "TwistedLegs", empty for none.</summary>
    public static string TextOf(string trickName) => trickName switch
    {
        PlayerBike.SpreadLegsParameter => SpreadLegsText,
        PlayerBike.TwistedLegsParameter => TwistedLegsText,
        _ => string.Empty,
    };

    protected override void OnEnable()
    {
        if (_node is not null && !_rested)
        {
            _restPosition = _node.AnchoredPosition;
            _rested = true;
        }
        _shownFor = -1f;
        _fading = -1f;
        _searchIn = 0;
        Apply(0f, 1f, 0f);
    }

    protected override void Update()
    {
        PlayerBike? bike = FindBike();
        string trick = bike is not null && bike.IsAlive ? ActiveTrick(bike) : string.Empty;
        float dt = Time.DeltaTime;
        if (trick.Length > 0)
        {
            // A new trick (or the next one while the last call still stands) pops in afresh.
            if (_shownFor < 0f || _fading >= 0f)
            {
                if (_label is not null)
                    _label.Text = TextOf(trick);
                _shownFor = 0f;
                _fading = -1f;
            }
        }
        else if (_shownFor >= 0f && _fading < 0f)
        {
            // Landed: hold a moment, then fade; crashed: fade at once.
            _fading = bike is not null && bike.IsDead ? HoldSeconds : 0f;
        }
        if (_shownFor < 0f)
            return;
        _shownFor += dt;
        // A quick overshoot and settle, like the other pop-ins of the display.
        float t = Math.Clamp(_shownFor / PopSeconds, 0f, 1f);
        float scale = t < 0.6f ? 0.6f + 0.55f * (t / 0.6f) : 1.15f - 0.15f * ((t - 0.6f) / 0.4f);
        float f = 0f;
        if (_fading >= 0f)
        {
            // After the landing: hold, then fade while rising.
            _fading += dt;
            f = Math.Clamp((_fading - HoldSeconds) / FadeSeconds, 0f, 1f);
        }
        Apply(1f - f, scale, Rise * f);
        if (f >= 1f)
        {
            _shownFor = -1f;
            _fading = -1f;
        }
    }

    // The trick whose pose is on now: the bike keeps the last trick's name after landing, the animator does not.
    private static string ActiveTrick(PlayerBike bike)
    {
        string name = bike.TrickName;
        // A crash in the air ends the trick at once, whatever the animator still holds.
        if (name.Length == 0 || !bike.IsFlying || bike.IsDead)
            return string.Empty;
        return bike.animator is { } animator && !animator.GetBool(name) ? string.Empty : name;
    }

    private void Apply(float alpha, float scale, float rise)
    {
        if (_group is not null)
            _group.Alpha = alpha;
        if (_node is not null)
        {
            _node.SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (_rested)
                _node.AnchoredPosition = _restPosition + new Vector2(0f, rise);
        }
    }

    // Looked for when the display opens and then now and then while there is none (the cars' races have no bike).
    private PlayerBike? FindBike()
    {
        if (_bike is not null && _bike.IsAlive)
            return _bike;
        _bike = null;
        if (_searchIn-- > 0)
            return null;
        _searchIn = SearchEveryFrames;
        IReadOnlyList<Scene> scenes = World.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            IReadOnlyList<SceneObject> roots = scenes[i].RootObjects;
            for (int j = 0; j < roots.Count; j++)
            {
                if (roots[j].GetComponent<PlayerBike>() is { } bike)
                {
                    _bike = bike;
                    return bike;
                }
            }
        }
        return null;
    }
}
