using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>Finds the handlers of a pointer event and calls them; a handler's exception is logged, never thrown into the frame.</summary>
internal static class EventDispatch
{
    /// <summary>The first object from <paramref name="start"/> up through its ancestors with a live <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (Handles<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every live <typeparamref name="T"/> of <paramref name="target"/>; false when it has none.</summary>
    public static bool Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool any = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { target.Runtime.Log.Exception(e); }
        }
        return any;
    }

    /// <summary>Sends to the first handler up the hierarchy from <paramref name="start"/> and returns its object.</summary>
    public static GameObject? SendUp<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Send(target, data, call);
        return target;
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.Enabled);
}
