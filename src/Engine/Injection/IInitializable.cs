namespace Spokes.Engine.Injection;

/// <summary>An entry point with a start-up step, run right after the container is built, in registration order.</summary>
public interface IInitializable
{
    /// <summary>Start-up; may start asynchronous work and return at its first await.</summary>
    void Initialize();
}
