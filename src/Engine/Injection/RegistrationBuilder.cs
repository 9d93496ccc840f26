namespace Spokes.Engine.Injection;

/// <summary>One registration being described: the services it answers for and its named parameters.</summary>
public sealed class RegistrationBuilder
{
    private readonly List<Type> _services = new();
    private readonly Dictionary<string, object?> _parameters = new(StringComparer.Ordinal);

    internal RegistrationBuilder(Type implementation, Lifetime lifetime)
    {
        Implementation = implementation;
        Lifetime = lifetime;
    }

    internal Type Implementation { get; }

    internal Lifetime Lifetime { get; }

    internal bool Self { get; private set; }

    internal bool AllInterfaces { get; private set; }

    internal IReadOnlyList<Type> Services => _services;

    internal IReadOnlyDictionary<string, object?> Parameters => _parameters;

    /// <summary>Answers for its own class.</summary>
    public RegistrationBuilder AsSelf()
    {
        Self = true;
        return this;
    }

    /// <summary>Answers for a given class or interface.</summary>
    public RegistrationBuilder As<TService>() => As(typeof(TService));

    /// <summary>Answers for a given class or interface.</summary>
    public RegistrationBuilder As(Type service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!service.IsAssignableFrom(Implementation))
            throw new ArgumentException(Implementation.Name + " is not a " + service.Name, nameof(service));
        _services.Add(service);
        return this;
    }

    /// <summary>Answers for every interface it implements.</summary>
    public RegistrationBuilder AsImplementedInterfaces()
    {
        AllInterfaces = true;
        return this;
    }

    /// <summary>Hands a value to the constructor parameter or the Construct parameter of that name.</summary>
    public RegistrationBuilder WithParameter(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = value;
        return this;
    }
}
