using Spokes.Game.Race.States;

namespace Spokes.Game.Tests.Race.States;

/// <summary>A state that writes every call it gets, tagged with its own serial number, to the injected journal.</summary>
public class RecordingState : GameState
{
    private static int s_serial;
    private readonly int _serial = Interlocked.Increment(ref s_serial);
    private StateJournal? _journal;

    public bool EnteredWithDependencies { get; private set; }

    public GameplayStateDependencies SeenDependencies => Dependencies;

    public void Construct(StateJournal journal)
    {
        _journal = journal;
        journal.Entries.Add("inject");
    }

    protected internal override void OnEnter()
    {
        EnteredWithDependencies = Dependencies.Machine is not null;
        Write("enter");
    }

    protected internal override void OnExit() => Write("exit");

    protected internal override void OnUpdate() => Write("update");

    protected internal override void OnFixedUpdate() => Write("fixed");

    protected internal override void OnLateUpdate() => Write("late");

    public string Named(string call) => call + " " + _serial;

    // Injection comes before entry; a state used without a container writes nowhere.
    private void Write(string call) => _journal?.Entries.Add(Named(call));
}
