namespace Spokes.Engine.Animation;

/// <summary>A named parameter of an animator controller with its default value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The name code sets it by.</summary>
    public string name = "";

    /// <summary>Its kind.</summary>
    public AnimatorParameterType type;

    /// <summary>Default of a float parameter.</summary>
    public float defaultFloat;

    /// <summary>Default of an int parameter.</summary>
    public int defaultInt;

    /// <summary>Default of a bool parameter.</summary>
    public bool defaultBool;
}
