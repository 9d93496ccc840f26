using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Foundation.Input;

/// <summary>
/// What every pointer event carries: the sample, the pointer's live touch (it shows later samples too) and the
/// element concerned. All values are equal to each other, so the record works as a plain type key.
/// </summary>
public readonly struct InputData : IData, IEquatable<InputData>
{
    private static readonly int _typeHash = StringComparer.Ordinal.GetHashCode(nameof(InputData));

    public InputData(Pointer pointer, Touch? touch, Interactable? interactable)
    {
        Pointer = pointer;
        Touch = touch;
        Interactable = interactable;
    }

    public Pointer Pointer { get; }

    public Touch? Touch { get; }

    public Interactable? Interactable { get; }

    public static bool operator ==(InputData left, InputData right) => left.Equals(right);

    public static bool operator !=(InputData left, InputData right) => !left.Equals(right);

    public bool Equals(InputData other) => true;

    public override bool Equals(object? obj) => obj is InputData;

    public override int GetHashCode() => _typeHash;
}
