namespace Quarn.Engine.Animation;

/// <summary>A named parameter of a controller with the value an animator starts with.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
