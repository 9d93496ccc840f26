namespace Spokes.Engine.Animation;

/// <summary>
/// The authored side of an animator: parameters with their defaults and layers of state machines. One
/// controller may serve many animators; each keeps its own parameter values, states and behaviour copies.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>A controller of a name.</summary>
    public AnimatorController(string name = "Controller") => this.name = name ?? "";

    /// <summary>Its name.</summary>
    public string name;

    /// <summary>The parameters.</summary>
    public List<AnimatorParameter> parameters = new();

    /// <summary>The layers, evaluated in order.</summary>
    public List<AnimatorLayer> layers = new();

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f) =>
        Add(new AnimatorParameter { name = parameterName, type = AnimatorParameterType.Float, defaultFloat = defaultValue });

    /// <summary>Adds an int parameter.</summary>
    public AnimatorController AddInt(string parameterName, int defaultValue = 0) =>
        Add(new AnimatorParameter { name = parameterName, type = AnimatorParameterType.Int, defaultInt = defaultValue });

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string parameterName, bool defaultValue = false) =>
        Add(new AnimatorParameter { name = parameterName, type = AnimatorParameterType.Bool, defaultBool = defaultValue });

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string parameterName) =>
        Add(new AnimatorParameter { name = parameterName, type = AnimatorParameterType.Trigger });

    /// <summary>Adds a layer.</summary>
    public AnimatorLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(layerName) { defaultWeight = defaultWeight };
        layers.Add(layer);
        return layer;
    }

    private AnimatorController Add(AnimatorParameter parameter)
    {
        foreach (AnimatorParameter p in parameters)
        {
            if (p.name == parameter.name)
                throw new ArgumentException("The controller has a parameter named '" + parameter.name + "' already.");
        }
        parameters.Add(parameter);
        return this;
    }
}
