/*
 * Keeps the live values of the controller's parameters and looks them up by name. The setters and
 * getters go through Find, which binds the controller, checks the type and logs a warning on a
 * mismatch. ReadFloat, Holds and ConsumeTriggers serve blend trees and transitions; they use
 * Controller directly and log nothing, so EnsureBound must have succeeded before they run.
 */
namespace Quarn.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Parallel to Controller.Parameters: entry i belongs to parameter i. BindController replaces
    /// the array and CatchUp resizes it, so don't keep an index or ref across a call to
    /// EnsureBound.
    /// </summary>
    private ParameterValue[] values = [];

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0) values[i].Float = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? values[i].Float : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0) values[i].Int = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? values[i].Int : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) values[i].Bool = value;
    }

    /// <summary>The value of a bool parameter, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        // Triggers use the same Bool field as bools, so one read serves both. SetBool doesn't pass
        // orTrigger, so it refuses a trigger.
        int i = Find(name, AnimatorParameterType.Bool, orTrigger: true);
        return i >= 0 && values[i].Bool;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Bool = false;
    }

    /// <summary>True when the controller has a parameter named <paramref name="name"/> of type <paramref name="type"/>.</summary>
    public bool HasParameter(string name, AnimatorParameterType type) =>
        EnsureBound() && Controller!.IndexOfParameter(name) is >= 0 and var i && Controller.Parameters[i].Type == type;

    /// <summary>A parameter's value as a float for blend trees: floats as they are, ints converted, 0 when missing.</summary>
    internal float ReadFloat(string name)
    {
        int i = Controller!.IndexOfParameter(name);
        if (i < 0) return 0f;
        return Controller.Parameters[i].Type switch
        {
            AnimatorParameterType.Float => values[i].Float,
            AnimatorParameterType.Int => values[i].Int,
            _ => values[i].Bool ? 1f : 0f,
        };
    }

    /// <summary>
    /// Returns the index into values, or -1 after a warning, so callers test only the sign. Binding
    /// here means a value set right after Controller is assigned lands in the new controller's
    /// array.
    /// </summary>
    private int Find(string name, AnimatorParameterType type, bool orTrigger = false)
    {
        if (!EnsureBound())
        {
            Runtime.Log.Warning($"Animator on '{Name}' has no controller; parameter '{name}' ignored.");
            return -1;
        }
        int i = Controller!.IndexOfParameter(name);
        // A missing name borrows the requested type just to fill the variable; the i >= 0 test
        // below still rejects it.
        var actual = i >= 0 ? Controller.Parameters[i].Type : type;
        if (i >= 0 && (actual == type || (orTrigger && actual == AnimatorParameterType.Trigger))) return i;
        Runtime.Log.Warning(i < 0
            ? $"Animator on '{Name}': parameter '{name}' does not exist."
            : $"Animator on '{Name}': parameter '{name}' is a {actual}, not a {type}.");
        return -1;
    }

    /// <summary>
    /// Compares parameters of any type as floats: a set bool or trigger counts as 1, so Greater
    /// with threshold 0.5 passes. A missing parameter fails the condition in every mode, even
    /// IfNot.
    /// </summary>
    private bool Holds(in AnimatorCondition condition)
    {
        int i = Controller!.IndexOfParameter(condition.Parameter);
        if (i < 0) return false;
        var type = Controller.Parameters[i].Type;
        ref var v = ref values[i];
        float number = type == AnimatorParameterType.Float ? v.Float : type == AnimatorParameterType.Int ? v.Int : v.Bool ? 1f : 0f;
        return condition.Mode switch
        {
            AnimatorConditionMode.If => number != 0f,
            AnimatorConditionMode.IfNot => number == 0f,
            AnimatorConditionMode.Greater => number > condition.Threshold,
            AnimatorConditionMode.Less => number < condition.Threshold,
            AnimatorConditionMode.Equals => number == condition.Threshold,
            _ => number != condition.Threshold,
        };
    }

    /// <summary>
    /// Called by Take once a transition is chosen, so a trigger stays set while another condition
    /// holds its transition back. Bools, ints and floats keep their values.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            int i = Controller!.IndexOfParameter(conditions[c].Parameter);
            if (i >= 0 && Controller.Parameters[i].Type == AnimatorParameterType.Trigger) values[i].Bool = false;
        }
    }
}
