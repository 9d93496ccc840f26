/*
 * Plays the whole ride in the constructor, so a test sees only finished lists. The handlers are
 * attached before the first frame, and every frame then adds one sample for each racer, which
 * makes a sample's index equal to its step. Disposing the trace disposes the track world it
 * created.
 */
using System.Numerics;
using Spokes.Content.Dev.Automation;
using Spokes.Content.Dev.Race.TestTrack;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Tests.Race;

/// <summary>One ride of the four test-track racers, recorded step by step, shared by the ride tests.</summary>
public sealed class RideTrace : IDisposable
{
    /// <summary>
    /// 27 seconds at 60 steps a second, 1620 samples for each racer.
    /// </summary>
    public const int Steps = 60 * 27;

    public RideTrace()
    {
        Ride = new TrackWorld(4);
        Samples = new List<Sample>[Ride.Racers.Count];
        Flights = new List<(int Step, bool Flying)>[Ride.Racers.Count];
        Recoveries = new List<(int Step, bool Waiting)>[Ride.Racers.Count];
        for (int i = 0; i < Ride.Racers.Count; i++)
        {
            // The handlers need their own copy: a for loop has a single variable, so a captured i
            // would equal the racer count by the time events arrive and index past the arrays.
            int index = i;
            Samples[i] = new List<Sample>(Steps);
            Flights[i] = new List<(int, bool)>();
            Recoveries[i] = new List<(int, bool)>();
            Ride.Racers[i].OnFly += flying => Flights[index].Add((Step, flying));
            Ride.Racers[i].OnRecovery += waiting => Recoveries[index].Add((Step, waiting));
        }
        // The counter is a property so that handlers raised inside RunFrame can read it; they
        // stamp the index that this frame's samples are about to get.
        for (Step = 0; Step < Steps; Step++)
        {
            Ride.World.RunFrame();
            for (int i = 0; i < Ride.Racers.Count; i++)
                Samples[i].Add(Sample.Of(Ride.Racers[i]));
        }
    }

    public TrackWorld Ride { get; }

    public int Step { get; private set; }

    public List<Sample>[] Samples { get; }

    public List<(int Step, bool Flying)>[] Flights { get; }

    public List<(int Step, bool Waiting)>[] Recoveries { get; }

    public void Dispose() => Ride.Dispose();

    public readonly record struct Sample(
        Vector3 Position, Vector3 Up, Vector3 Velocity, Vector3 Forward, float Passed, int TrackIndex, float Lateral, float Offset,
        float FromLeash, Vector3 SplineUp, Vector3 GroundUp, bool Flying, bool Dead, bool InPipe, bool Brake, float Speed)
    {
        public static Sample Of(CruiseRacer r)
        {
            Vector3 p = r.Transform.Position;
            // Signed distance from the spline along its side axis. With up (0,1,0) and forward
            // (0,0,1) the axis is (1,0,0), so a racer two units towards +X gets 2.
            float lateral = Vector3.Dot(p - r.SplinePosition, Vector3.Cross(r.SplineUp, r.SplineForward));
            return new Sample(p, r.Transform.Up, r.Body!.Velocity, r.Transform.Forward, r.PassedDistance, r.TrackIndex, lateral, r.Offset,
                Vector3.Distance(p, r.SplineNormalPosition), r.SplineUp, r.vehicleController.SplineUp, r.IsFlying, r.IsDead, r.vehicleController.InPipe, r.IsBrake,
                r.vehicleController.ForwardVelocity);
        }
    }
}
