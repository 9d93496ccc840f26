using Spokes.Engine.Scenes;

namespace Spokes.Engine.UI;

/// <summary>
/// Fades, blocks or switches off a whole UI subtree: <see cref="Alpha"/> multiplies every graphic below it,
/// <see cref="BlocksRaycasts"/> false lets pointer rays pass through it to what lies below, and
/// <see cref="Interactable"/> false makes the widgets below ignore the pointer. Nested groups combine unless
/// <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Whether the graphics below catch pointer rays.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the widgets below respond to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The group on an object, added when there is none.</summary>
    public static CanvasGroup GetOrAdd(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetOrAddComponent<CanvasGroup>();
    }
}
