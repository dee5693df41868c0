using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>
/// Fades and gates a subtree of the UI: its <see cref="Alpha"/> multiplies into everything drawn below it,
/// <see cref="Interactable"/> false disables the controls below it, and <see cref="BlocksRaycasts"/> false lets the
/// pointer pass through its graphics to whatever lies under them. Nested groups multiply their alphas and combine
/// their flags with "and", up to a group that ignores its parents.
/// </summary>
/// <remarks>A group with alpha 0 still catches the pointer until it stops blocking raycasts.</remarks>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one have no effect on its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>What the live groups on <paramref name="transform"/>'s object and its ancestors make of it.</summary>
    public static GroupState Resolve(Transform? transform) =>
        transform == null ? GroupState.Open : GroupState.Apply(Resolve(transform.Parent), transform.GameObject);
}

/// <summary>The combined effect of the canvas groups over an object.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>No group: opaque, interactable, catching the pointer.</summary>
    public static GroupState Open => new(1f, true, true);

    /// <summary>The state below <paramref name="group"/>, given the state above it.</summary>
    public static GroupState Combine(GroupState above, CanvasGroup group) => group.IgnoreParentGroups
        ? new(group.Alpha, group.Interactable, group.BlocksRaycasts)
        : new(above.Alpha * group.Alpha, above.Interactable && group.Interactable, above.BlocksRaycasts && group.BlocksRaycasts);

    /// <summary>The state below the live groups of <paramref name="owner"/>.</summary>
    internal static GroupState Apply(GroupState above, GameObject owner)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group) above = Combine(above, group);
        return above;
    }
}
