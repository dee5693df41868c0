namespace Quarn.Engine.Animation;

/// <summary>
/// The state machines and parameters an <see cref="Animator"/> runs. A controller is data: many animators may run
/// the same one, each with its own parameter values and states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        layers.Add(new AnimatorControllerLayer("Base Layer", 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Layer 0, created with the controller.</summary>
    public AnimatorControllerLayer BaseLayer => layers[0];

    /// <summary>Bumped when parameters or layers are added, so animators running the controller catch up.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorControllerLayer(name, weight);
        layers.Add(layer);
        Version++;
        return layer;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(new(name, AnimatorParameterType.Int, DefaultInt: defaultValue));
    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));
    public AnimatorController AddTrigger(string name) => Add(new(name, AnimatorParameterType.Trigger));

    /// <summary>Adds a parameter; names are unique in a controller.</summary>
    public AnimatorController Add(AnimatorControllerParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (!parameterIndex.TryAdd(parameter.Name, parameters.Count))
            throw new ArgumentException($"Controller '{Name}' already has a parameter named '{parameter.Name}'.", nameof(parameter));
        parameters.Add(parameter);
        Version++;
        return this;
    }

    /// <summary>The index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int IndexOfParameter(string name) => parameterIndex.GetValueOrDefault(name, -1);

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int IndexOfLayer(string name)
    {
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => Name;
}
