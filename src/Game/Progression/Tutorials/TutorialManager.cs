/*
 * Drives each unfinished tutorial sequence through its steps and switches the matching scene
 * anchors on and off. Initialize reads the finished ids and queues the remaining sequences at
 * their first step; anchors may register before or after that, since both paths activate those
 * standing at a current step. CompleteTutorialStep then either moves the queue entry to its next
 * step or removes it and saves the sequence as finished. The queue, the anchor list and the
 * finished ids are the shared state, and steps are matched to anchors by ordinal id.
 */
using Newtonsoft.Json;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.Injection;
using Spokes.Engine.Serialization;
using Spokes.Game.Foundation.Database;

namespace Spokes.Game.Progression.Tutorials;

/// <summary>
/// Runs the tutorial sequences over the anchors the scenes register: keeps every unfinished sequence's current
/// step, activates the anchors standing for current steps, moves a sequence on when its step completes, and
/// saves the ids of finished sequences, which never run again.
/// </summary>
/// <remarks>
/// Behaviours may enable or disable anchors while a step changes, which registers or unregisters them: every
/// walk goes over a snapshot, and an anchor that left meanwhile is skipped.
/// </remarks>
public sealed class TutorialManager : IInitializable
{
    private TutorialConfig _tutorialConfig = new();
    /// <summary>
    /// May stay null: finished sequences are then neither read nor saved, and the tutorials still
    /// run.
    /// </summary>
    private DatabaseManager? _databaseManager;
    private readonly List<string> _passedTutorialSequence = new();
    private static readonly JsonSerializerSettings _tutorialJsonSerializerSettings = JsonSettingsFactory.CreateSaveSettings(TypeNameHandling.All);
    /// <summary>
    /// Holds unfinished sequences in configuration order, which decides who wins when two stand at
    /// the same step.
    /// </summary>
    private readonly List<QueuedSequence> _tutorialStepsQueue = new();
    private readonly List<TutorialStepAnchor> _tutorialStepAnchors = new();

    /// <summary>
    /// Passes the sequence id first, then the id of the completed step.
    /// </summary>
    public event Action<string, string>? OnStepCompleted;

    /// <summary>Ids of the finished sequences, in the order they finished.</summary>
    public IReadOnlyList<string> PassedTutorialSequences => _passedTutorialSequence;

    public IReadOnlyList<TutorialStepAnchor> Anchors => _tutorialStepAnchors;

    public void Construct(TutorialConfig tutorialConfig, DatabaseManager databaseManager)
    {
        _tutorialConfig = tutorialConfig ?? throw new ArgumentNullException(nameof(tutorialConfig));
        _databaseManager = databaseManager;
    }

    public void Initialize()
    {
        // Must come before the loop, which leaves out sequences whose id is among the finished
        // ones. Neither the finished list nor the queue is cleared here, so this is meant to run
        // once.
        ReadPassed();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (TutorialSequence sequence in _tutorialConfig.TutorialSequences)
        {
            if (sequence is null || sequence.TutorialSteps.Count == 0)
            {
                Log.Warning("A tutorial sequence without steps is skipped: \"" + sequence?.Id + "\"");
                continue;
            }
            // Ids must be unique because progress is saved by sequence id alone. A duplicate is
            // dropped even when the first one is already finished.
            if (!seen.Add(sequence.Id))
            {
                Log.Warning("The tutorial sequence \"" + sequence.Id + "\" is listed twice; the first stands");
                continue;
            }
            if (_passedTutorialSequence.Contains(sequence.Id))
                continue;
            string first = sequence.TutorialSteps[0];
            // Queued before activation, so an anchor that registers while others are being
            // activated already finds this step current.
            _tutorialStepsQueue.Add(new QueuedSequence(sequence, first));
            ActivateAnchors(first);
        }
    }

    /// <summary>The current step of a sequence, or none when it is finished or unknown.</summary>
    public string? GetCurrentStep(string sequenceId)
    {
        foreach (QueuedSequence entry in _tutorialStepsQueue)
        {
            if (string.Equals(entry.Sequence.Id, sequenceId, StringComparison.Ordinal))
                return entry.Step;
        }
        return null;
    }

    public bool IsStepCurrent(string id) => GetTutorialSequence(id) is not null;

    public void RegisterTutorialAnchor(TutorialStepAnchor tutorialStepAnchor)
    {
        ArgumentNullException.ThrowIfNull(tutorialStepAnchor);
        if (_tutorialStepAnchors.Contains(tutorialStepAnchor))
            return;
        _tutorialStepAnchors.Add(tutorialStepAnchor);
        // Covers anchors that appear after their step became current. The second Contains check
        // stops the loop from activating an anchor that an earlier Activate caused to unregister.
        foreach (QueuedSequence entry in _tutorialStepsQueue.ToArray())
        {
            if (string.Equals(entry.Step, tutorialStepAnchor.Id, StringComparison.Ordinal) && _tutorialStepAnchors.Contains(tutorialStepAnchor))
                tutorialStepAnchor.Activate();
        }
    }

    public void UnregisterTutorialAnchor(TutorialStepAnchor tutorialStepAnchor) => _tutorialStepAnchors.Remove(tutorialStepAnchor);

    public void CompleteTutorialStep(string id)
    {
        // Only a current step can be completed, so an unknown id or a repeated call for a step
        // already left does nothing. If several sequences stand at this step, one call advances
        // just the first.
        QueuedSequence? entry = Find(id);
        if (entry is null)
            return;
        // An empty result means there is no further step and the sequence is finished.
        string next = entry.Sequence.GetNextStep(id);
        if (next.Length > 0)
        {
            // Moved on before the old anchors are switched off, so an anchor registering during
            // that change is compared with the new step. Listeners are told between the two, when
            // the old step is off and the new anchors are not yet activated by this call.
            entry.Step = next;
            DeactivateAnchors(id);
            OnStepCompleted?.Invoke(entry.Sequence.Id, id);
            ActivateAnchors(next);
            return;
        }
        DeactivateAnchors(id);
        _tutorialStepsQueue.Remove(entry);
        // Recorded and handed to the database before the event, so listeners already see the
        // sequence as passed.
        _passedTutorialSequence.Add(entry.Sequence.Id);
        ReceivePassedTutorialSequencesToDatabase();
        OnStepCompleted?.Invoke(entry.Sequence.Id, id);
    }

    /// <summary>The first unfinished sequence, in configuration order, standing at the step; none when there is none.</summary>
    public TutorialSequence? GetTutorialSequence(string id) => Find(id)?.Sequence;

    /// <summary>
    /// Writes the whole list each time, not just the newest id; without a database or a key it does
    /// nothing.
    /// </summary>
    public void ReceivePassedTutorialSequencesToDatabase()
    {
        if (_databaseManager is null || _tutorialConfig.TutorialDatabaseKey.Length == 0)
            return;
        _databaseManager.Provide(_tutorialConfig.TutorialDatabaseKey, JsonConvert.SerializeObject(_passedTutorialSequence, _tutorialJsonSerializerSettings));
    }

    // An absent key is not written: only a finished sequence saves.
    private void ReadPassed()
    {
        string key = _tutorialConfig.TutorialDatabaseKey;
        if (_databaseManager is null || key.Length == 0 || !SavedState.TryReceive(_databaseManager, key, out string text))
            return;
        List<string>? passed;
        try
        {
            passed = JsonConvert.DeserializeObject<List<string>>(text, _tutorialJsonSerializerSettings);
        }
        catch (JsonException e)
        {
            // Unreadable text is handed to KeepAside and the finished list stays empty, so every
            // valid sequence starts from its first step.
            SavedState.KeepAside(_databaseManager, key, e.Message);
            return;
        }
        if (passed is null)
            return;
        foreach (string id in passed)
        {
            // Null entries in the saved list are dropped, which keeps the ids non-null for the
            // lookup and for the next save.
            if (id is not null)
                _passedTutorialSequence.Add(id);
        }
    }

    private QueuedSequence? Find(string id)
    {
        // Returns the first match in queue order; callers rely on this for the priority between
        // sequences.
        foreach (QueuedSequence entry in _tutorialStepsQueue)
        {
            if (string.Equals(entry.Step, id, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    private void ActivateAnchors(string id) => SetAnchors(id, true);

    private void DeactivateAnchors(string id) => SetAnchors(id, false);

    private void SetAnchors(string id, bool active)
    {
        // The copy lets anchors register or unregister during the walk without breaking the
        // enumeration. One added meanwhile is not visited here; RegisterTutorialAnchor activates
        // it if its step is current.
        foreach (TutorialStepAnchor anchor in _tutorialStepAnchors.ToArray())
        {
            if (!string.Equals(anchor.Id, id, StringComparison.Ordinal) || !_tutorialStepAnchors.Contains(anchor))
                continue;
            if (active)
                anchor.Activate();
            else
                anchor.Deactivate();
        }
    }

    private sealed class QueuedSequence
    {
        public QueuedSequence(TutorialSequence sequence, string step)
        {
            Sequence = sequence;
            Step = step;
        }

        public TutorialSequence Sequence { get; }

        /// <summary>
        /// The only part of an entry that changes; it always names the step the sequence is waiting
        /// on.
        /// </summary>
        public string Step { get; set; }
    }
}
