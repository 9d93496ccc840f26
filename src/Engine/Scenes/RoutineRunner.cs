/*
 * Holds the routines of one world and advances each by one step per StepAll pass. Start runs a
 * routine's first step at once and lists it only if it is still running afterwards. Stopping just
 * clears a routine's running flag, and StepAll drops stopped routines after its pass, so a step
 * can stop its own routine or others. Routines started during a pass wait in a second list and
 * join the main one when the pass is over.
 */
using System.Collections;

namespace Spokes.Engine.Scenes;

/// <summary>Steps every running routine of a world once a frame, in start order.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();
    private bool _stepping;

    internal RoutineRunner(World world) => _world = world;

    /// <summary>How many routines are running.</summary>
    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Component owner, string name, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, name ?? "", steps);
        // The caller still gets a routine object, already stopped and never listed, rather than
        // null.
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Diagnostics.Log.Warning("Routine '" + name + "' not started: " + owner + " is inactive.");
            routine.Stop();
            return routine;
        }
        // The first step runs inside the call.
        if (!SafeStep(routine))
            return routine;
        (_stepping ? _added : _routines).Add(routine);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        StopWhere(owner, name);
    }

    internal void StopAll(Component owner) => StopWhere(owner, null);

    internal void StopAllOf(SceneObject obj)
    {
        StopMatching(_routines, obj);
        StopMatching(_added, obj);
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (Routine r in _routines)
        {
            if (r.IsRunning && r.Owner == owner && r.Name == name)
                return true;
        }
        foreach (Routine r in _added)
        {
            if (r.IsRunning && r.Owner == owner && r.Name == name)
                return true;
        }
        return false;
    }

    internal void StepAll()
    {
        _stepping = true;
        try
        {
            // With A, B and C listed, if A stops C and starts D, B still steps, C's Step returns
            // false without advancing, and D, which took its first step in Start, steps again in
            // the next pass.
            for (int i = 0; i < _routines.Count; i++)
                SafeStep(_routines[i]);
        }
        finally
        {
            _stepping = false;
        }
        _routines.RemoveAll(static r => !r.IsRunning);
        if (_added.Count > 0)
        {
            _routines.AddRange(_added);
            _added.Clear();
        }
    }

    /// <summary>
    /// An exception ends only the routine that threw, and the pass goes on; the false result also
    /// keeps Start from listing it.
    /// </summary>
    private bool SafeStep(Routine routine)
    {
        try
        {
            return routine.Step(_world.Time);
        }
        catch (Exception e)
        {
            routine.Stop();
            Diagnostics.Log.Exception(e, "Routine '" + routine.Name + "' of " + routine.Owner);
            return false;
        }
    }

    /// <summary>
    /// A null name matches every routine of the owner, an empty one only the unnamed.
    /// </summary>
    private void StopWhere(Component owner, string? name)
    {
        foreach (Routine r in _routines)
        {
            if (r.Owner == owner && (name is null || r.Name == name))
                r.Stop();
        }
        foreach (Routine r in _added)
        {
            if (r.Owner == owner && (name is null || r.Name == name))
                r.Stop();
        }
    }

    private static void StopMatching(List<Routine> list, SceneObject obj)
    {
        foreach (Routine r in list)
        {
            if (r.Owner.SceneObject == obj)
                r.Stop();
        }
    }
}
