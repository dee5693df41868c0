/*
 * Checks screen fades, texture scrolling, fog, a flag and a logo on a headless host whose frames
 * last 0.25 s unless a test passes its own length. Each test builds its objects in code, sets
 * fields before the frame or activation that reads them, steps the host and reads the result.
 * xUnit makes a new instance of the class per test, so each test has its own host until Dispose.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Tests.effects;

public class SceneEffectsTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.25f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Touch flags flip inside the call while the fade needs frames: alpha is still 1 right after
    /// hiding, between 0 and 1 after 0.25 s, and 0 after 0.75 s.
    /// </summary>
    [Fact]
    public void HidingAScreenIgnoresTouchesAtOnceAndShowingAcceptsThemAtOnce()
    {
        var go = new GameObject("screen", new RectTransform());
        var group = go.AddComponent<CanvasGroup>();
        var screen = go.AddComponent<GameScreen>();
        int shown = 0, hidden = 0;
        screen.ShowScreenComplete += () => shown++;
        screen.HideScreenComplete += () => hidden++;
        host.Step();

        screen.HideScreen!();
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(1f, group.Alpha);
        host.Step();
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        host.Step(2);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, hidden);

        screen.ShowScreen!();
        Assert.True(group.Interactable);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal(0f, group.Alpha);
        host.Step(3);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void AScreenWithoutACanvasGroupSaysSo()
    {
        var log = new MemoryLogSink();
        // Attached before the component is added, so a warning logged while adding it is caught
        // too; no frame is stepped here.
        host.Runtime.Log.AddSink(log);
        var screen = new GameObject("bare").AddComponent<GameScreen>();
        screen.ShowScreen!();
        Assert.Equal(["<color=yellow>Screen does not have canvasgroup</color>", "<color=yellow>Screen does not have canvasgroup</color>"], log.Lines);
    }

    /// <summary>
    /// The offset is time times speed, wrapped at 1: 2 s at 0.25 gives 0.5, and 4 s gives 1, which
    /// reads as 0.
    /// </summary>
    [Fact]
    public void UvScrollWrapsWithTheGameClockAndStopsWithIt()
    {
        var material = new Material("Diffuse");
        var go = new GameObject("scroller");
        go.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Quad();
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        var scroll = go.AddComponent<UVScroll>();
        scroll.scrollSpeedX = 0.25f;
        scroll.scrollSpeedY = 0f;
        host.Step(8); // 2 s
        Assert.Equal(0.5f, material.GetTextureOffset("_MainTex").X, 4);
        host.Step(8); // 4 s: back to 0
        Assert.Equal(0f, material.GetTextureOffset("_MainTex").X, 4);
        host.Step(); // 4.25 s
        // Taken just past the wrap, at about 0.0625, so a scroll that reset to 0 when time stops
        // would also fail.
        var before = material.GetTextureOffset("_MainTex");
        Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(before, material.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void FogControllerAppliesItsSettingsAtStart()
    {
        var fog = new GameObject("fog").AddComponent<FogController>();
        fog.isFogActive = true;
        fog.fogColor = Color.Red;
        fog.fogMode = FogMode.ExponentialSquared;
        fog.fogStartDistance = 10;
        fog.fogEndDistance = 90;
        host.Step();
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.Red, RenderSettings.FogColor);
        Assert.Equal(FogMode.ExponentialSquared, RenderSettings.FogMode);
        Assert.Equal(10, RenderSettings.FogStartDistance);
        Assert.Equal(90, RenderSettings.FogEndDistance);
    }

    [Fact]
    public void AFlagSwingsHalfATurnAndBack()
    {
        var flag = new GameObject("flag");
        flag.AddComponent<Penalty.Flag>();
        // One frame runs ahead of the measured time; then 24 frames of 0.05 s make each half turn.
        host.Step(1, 0.05f);
        host.StepSeconds(1.2f, 0.05f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), flag.Transform.Forward) < 0.05f, $"{flag.Transform.Forward}");
        host.StepSeconds(1.2f, 0.05f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), flag.Transform.Forward) < 0.05f, $"{flag.Transform.Forward}");
    }

    [Fact]
    public void LerpLogoHidesItsModelWhenEnabled()
    {
        var model = new GameObject("model");
        var particles = new GameObject("particles").AddComponent<ParticleSystem>();
        var logo = new GameObject("logo");
        // Inactive until both references are set, because enabling the component is what hides the
        // two objects.
        logo.SetActive(false);
        var lerp = logo.AddComponent<LerpLogo>();
        lerp.modelPosition = model;
        lerp.particleSystem = particles;
        logo.SetActive(true);
        Assert.False(model.ActiveSelf);
        Assert.False(particles.GameObject.ActiveSelf);
    }
}
