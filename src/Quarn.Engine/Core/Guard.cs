namespace Quarn.Engine.Core;

/// <summary>Runs a behaviour callback; an exception is logged, never thrown into the frame loop.</summary>
internal static class Guard
{
    public static void Run(Behaviour target, Action<Behaviour> call)
    {
        try { call(target); }
        catch (Exception e) { target.Runtime.Log.Exception(e); }
    }

    public static void Run<TArg>(Behaviour target, TArg arg, Action<Behaviour, TArg> call)
    {
        try { call(target, arg); }
        catch (Exception e) { target.Runtime.Log.Exception(e); }
    }
}
