namespace Spokes.Engine.Scenes;

/// <summary>State of an asynchronous load, spawn or unload.</summary>
public enum OperationStatus
{
    None,
    Running,
    Succeeded,
    Failed,
}
