namespace Spokes.Engine.Serialization;

/// <summary>
/// Marks an assembly whose types may be named by "$type" in JSON read through <see cref="JsonSettingsFactory"/>.
/// The game and content assemblies carry it; nothing else is ever created from a type name.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class AllowJsonTypesAttribute : Attribute
{
}
