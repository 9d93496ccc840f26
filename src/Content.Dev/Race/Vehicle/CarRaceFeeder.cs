using Spokes.Engine.Scenes;
using Spokes.Game.Race.Tracks;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Dev.Race.Vehicle;

/// <summary>
/// The car race's own flow (the race flow ranks bikes only): starts every car after a moment, counts each car's
/// laps round the closed circuit, and feeds the player's car its place, progress over the race and start time.
/// </summary>
public sealed class CarRaceFeeder : Component
{
    public PlayerVehicle? player;
    public List<VehicleBase> cars = new();
    public Track? track;

    /// <summary>Seconds on the grid before the cars go.</summary>
    public float startDelay = 1f;

    /// <summary>Laps the progress bar spans.</summary>
    public int laps = 3;

    private float[] _last = Array.Empty<float>();
    private int[] _lap = Array.Empty<int>();
    private float _waited;

    public bool Started { get; private set; }

    /// <summary>Distance a car has covered since the start, laps included.</summary>
    public float Covered(int index) => index >= 0 && index < _lap.Length && track is not null ? _lap[index] * track.Length + _last[index] : 0f;

    public int Laps(int index) => index >= 0 && index < _lap.Length ? _lap[index] : 0;

    protected override void Start()
    {
        _last = new float[cars.Count];
        _lap = new int[cars.Count];
        for (int i = 0; i < cars.Count; i++)
            _last[i] = cars[i].PassedDistance;
    }

    protected override void FixedUpdate()
    {
        // On the grid the display already shows the start order and a clock at zero.
        if (!Started)
        {
            _waited += Time.FixedDeltaTime;
            if (player is not null)
                player.StartTime = DateTime.Now;
        }
        if (!Started && _waited >= startDelay)
        {
            Started = true;
            foreach (VehicleBase car in cars)
                car.IsActive = true;
            if (player is not null)
                player.StartTime = DateTime.Now;
        }
        if (track is null || !(track.Length > 0f) || _lap.Length != cars.Count)
            return;
        float half = track.Length * 0.5f;
        int playerIndex = -1;
        for (int i = 0; i < cars.Count; i++)
        {
            float d = cars[i].PassedDistance;
            // Past the seam of the loop the distance starts again from 0: a lap more (or less, going back).
            if (d < _last[i] - half)
                _lap[i]++;
            else if (d > _last[i] + half)
                _lap[i]--;
            _last[i] = d;
            if (ReferenceEquals(cars[i], player))
                playerIndex = i;
        }
        if (player is null || playerIndex < 0)
            return;
        float mine = Covered(playerIndex);
        int place = 1;
        for (int i = 0; i < cars.Count; i++)
        {
            if (i != playerIndex && Covered(i) > mine)
                place++;
        }
        player.Place = place;
        player.Progress = Math.Clamp(mine / (Math.Max(laps, 1) * track.Length), 0f, 1f);
    }
}
