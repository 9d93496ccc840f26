namespace Spokes.Engine.Injection;

/// <summary>Registers one feature's services with a container being built.</summary>
public interface IInstaller
{
    /// <summary>Adds the registrations.</summary>
    void Install(IContainerBuilder builder);
}
