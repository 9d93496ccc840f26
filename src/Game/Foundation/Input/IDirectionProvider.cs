using System.Numerics;

namespace Spokes.Game.Foundation.Input;

/// <summary>Something that reports a direction from the player's input.</summary>
public interface IDirectionProvider
{
    float Horizontal { get; }

    float Vertical { get; }

    Vector2 Direction { get; }

    event Action<float>? OnHorizontalChanged;

    event Action<float>? OnVerticalChanged;

    event Action<Vector2>? OnDirectionChanged;
}
