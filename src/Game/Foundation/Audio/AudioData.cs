using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Foundation.Audio;

/// <summary>
/// An authored sound record of the audio configuration: a single sound or a playlist. Records keep identity
/// equality, so two records of one kind stay distinct.
/// </summary>
public abstract class AudioData : AttributableAssetData
{
}
