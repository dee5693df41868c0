/*
 * Compares the two forms of GetComponentsInChildren, one filling a list the caller keeps and one
 * returning a new list, over a small tree with an inactive branch. Both must give the same probes
 * in the same order, parents before their children.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Engine.Tests.Core;

public class ComponentSearchTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, new[] { "root", "child" })]
    [InlineData(true, new[] { "root", "child", "hidden", "grandchild" })]
    public void AKeptListIsRefilledWithWhatANewListWouldHold(bool includeInactive, string[] expected)
    {
        var root = new GameObject("root");
        root.AddComponent<Probe>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<Probe>();
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.AddComponent<Probe>();
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(hidden.Transform, false);
        grandchild.AddComponent<Probe>();
        // Only hidden itself is switched off; grandchild stays active on its own but is left out
        // as well, because its parent is inactive.
        hidden.SetActive(false);

        // The list starts with an old entry, so a fill that did not clear it would hold child
        // twice.
        var kept = new List<Probe> { child.GetComponent<Probe>()! };
        root.GetComponentsInChildren(kept, includeInactive);
        Assert.Equal(expected, kept.Select(p => p.Name));
        Assert.Equal(root.GetComponentsInChildren<Probe>(includeInactive), kept);
    }
}
