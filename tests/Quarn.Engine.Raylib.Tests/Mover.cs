using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.Raylib.Tests;

/// <summary>Moves its object by <see cref="Step"/> every frame, and runs <see cref="OnUpdate"/> if given.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 Step { get; set; }
    public Action? OnUpdate { get; set; }

    protected override void Update()
    {
        Transform.Position += Step;
        OnUpdate?.Invoke();
    }
}
