using Spokes.Engine.Serialization;

// The development scenes' saves may name this assembly's types in "$type".
[assembly: AllowJsonTypes]
