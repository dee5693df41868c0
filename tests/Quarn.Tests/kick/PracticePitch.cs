using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Rendering;
using Quarn.Scenes;

namespace Quarn.Tests.kick;

/// <summary>
/// The practice shooting scene, headless, with helpers to place the ball and swipe on the screen. The goal is empty
/// (the keeper and its clone taken off the pitch) unless <c>keeper</c> is asked for.
/// </summary>
public sealed class PracticePitch : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Log = new();
    public int Kicks;
    public readonly List<(bool Goal, Area Area)> Decisions = new();
    public readonly List<string> Contacts = new();

    public PracticePitch(bool keeper = false, SystemLanguage language = SystemLanguage.English)
    {
        Host = new HeadlessHost(new RuntimeOptions { BuildList = QuarnScenes.Create(), Seed = 3, SystemLanguage = language }, 1f / 60f);
        Host.Runtime.Log.AddSink(Log);
        Host.Load(QuarnScenes.Create().IndexOf(PracticeShootingScene.Name));
        Host.Step(2);
        if (!keeper)
        {
            GoalKeeper.share!.GameObject.SetActive(false);
            GoalKeeperClone.share!.GameObject.SetActive(false);
        }
        Shoot.EventShoot += OnKick;
        GoalDetermine.EventFinishShoot += OnDecision;
        Shoot.EventOnCollisionEnter += OnContact;
    }

    private void OnKick() => Kicks++;
    private void OnDecision(bool goal, Area area) => Decisions.Add((goal, area));
    private void OnContact(Quarn.Engine.Physics.Collision c) => Contacts.Add(c.Tag);

    public Shoot Shoot => Shoot.share!;
    public Camera Camera => CameraManager.share!._cameraMainComponent!;
    public Transform Ball => Shoot._cachedTrans!;

    /// <summary>A new turn with the ball at (x, z).</summary>
    public void Place(float x, float z)
    {
        Shoot.reset(x, z);
        CameraManager.share!.reset();
        Host.Step();
    }

    public Vector2 BallOnScreen()
    {
        var p = Camera.WorldToScreenPoint(Ball.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at <paramref name="from"/> and moves by <paramref name="step"/> for <paramref name="samples"/> frames, finger kept down.</summary>
    public void Drag(Vector2 from, Vector2 step, int samples)
    {
        Host.Devices.Press(from);
        Host.Step();
        for (int i = 1; i <= samples; i++)
        {
            Host.Devices.MoveTo(from + step * i);
            Host.Step();
        }
    }

    public void Release()
    {
        Host.Devices.Release();
        Host.Step();
    }

    public void Dispose()
    {
        Shoot.EventShoot -= OnKick;
        GoalDetermine.EventFinishShoot -= OnDecision;
        Shoot.EventOnCollisionEnter -= OnContact;
        Host.Dispose();
    }
}
