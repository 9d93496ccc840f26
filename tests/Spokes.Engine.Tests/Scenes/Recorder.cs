/*
 * Appends its label and the callback's name on each call, so tests can check call order by
 * comparing list entries. Set both fields before attaching, since Awake may run inside that call.
 */
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Tests.Scenes;

/// <summary>Writes every lifecycle call to a shared journal as "name:Callback".</summary>
public class Recorder : Component
{
    public List<string> journal = new();
    public string label = "";

    protected override void Awake() => journal.Add(label + ":Awake");

    protected override void OnEnable() => journal.Add(label + ":OnEnable");

    protected override void Start() => journal.Add(label + ":Start");

    protected override void FixedUpdate() => journal.Add(label + ":FixedUpdate");

    protected override void Update() => journal.Add(label + ":Update");

    protected override void LateUpdate() => journal.Add(label + ":LateUpdate");

    protected override void OnDisable() => journal.Add(label + ":OnDisable");

    protected override void OnDestroy() => journal.Add(label + ":OnDestroy");

    /// <summary>
    /// Not an engine callback: it runs only when a test's injector calls it.
    /// </summary>
    public void Construct() => journal.Add(label + ":Construct");
}
