using Spokes.Engine.Serialization;

// Test stand-ins for game classes travel through saved JSON too.
[assembly: AllowJsonTypes]
