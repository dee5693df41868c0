using System.Reflection;

namespace Quarn.Desktop.Tests;

/// <summary>The direction of dependencies: the module never touches the window or the club, the engine never knows the module.</summary>
public class LayeringTests
{
    [Theory]
    [InlineData("Quarn", new[] { "Raylib-cs", "Quarn.Engine.Raylib", "Quarn.Club", "Quarn.Desktop" })]
    [InlineData("Quarn.Engine", new[] { "Raylib-cs", "Quarn.Engine.Raylib", "Quarn", "Quarn.Club", "Quarn.Desktop" })]
    [InlineData("Quarn.Engine.Raylib", new[] { "Quarn", "Quarn.Club", "Quarn.Desktop" })]
    [InlineData("Quarn.Club", new[] { "Raylib-cs", "Quarn.Engine", "Quarn.Engine.Raylib", "Quarn", "Quarn.Desktop" })]
    // The engine's tests use the test support too, so it may not bring the module or the club along.
    [InlineData("Quarn.Testing", new[] { "Raylib-cs", "Quarn.Engine.Raylib", "Quarn", "Quarn.Club", "Quarn.Desktop" })]
    [InlineData("Quarn.Club.Testing", new[] { "Raylib-cs", "Quarn.Engine", "Quarn.Engine.Raylib", "Quarn", "Quarn.Desktop" })]
    public void AnAssemblyReferencesNothingAboveOrBesideIt(string assembly, string[] forbidden)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);

        Assert.Empty(references.Intersect(forbidden));
    }

    [Fact]
    public void TheCheckSeesRealReferences()
    {
        var references = Assembly.Load("Quarn.Desktop").GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("Quarn", references);
        Assert.Contains("Quarn.Club", references);
        Assert.Contains("Quarn.Engine.Raylib", references);
        Assert.Contains("Quarn.Engine", Assembly.Load("Quarn.Testing").GetReferencedAssemblies().Select(a => a.Name));
        Assert.Contains("Quarn.Club", Assembly.Load("Quarn.Club.Testing").GetReferencedAssemblies().Select(a => a.Name));
    }
}
