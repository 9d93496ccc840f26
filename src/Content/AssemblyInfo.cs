using Spokes.Engine.Serialization;

// Saves and authored content may name this assembly's types in "$type".
[assembly: AllowJsonTypes]
