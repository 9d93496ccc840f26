namespace Spokes.Engine.Injection;

/// <summary>A service could not be provided to a constructor or a Construct method.</summary>
public sealed class InjectionException : Exception
{
    /// <summary>Makes the exception.</summary>
    public InjectionException(string message, Exception? inner = null) : base(message, inner)
    {
    }

    /// <summary>Makes the exception.</summary>
    public InjectionException() : base("Injection failed")
    {
    }

    /// <summary>Makes the exception.</summary>
    public InjectionException(string message) : base(message)
    {
    }
}
