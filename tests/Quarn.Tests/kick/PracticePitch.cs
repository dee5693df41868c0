using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Scenes;

namespace Quarn.Tests.kick;

/// <summary>
/// The practice shooting scene, headless, with helpers to place the ball and swipe on the screen. The goal is empty
/// (the keeper and its clone taken off the pitch) unless <c>keeper</c> is asked for.
/// </summary>
public sealed class PracticePitch : SceneStage
{
    public int Kicks;
    public readonly List<(bool Goal, Area Area)> Decisions = new();
    public readonly List<string> Contacts = new();

    public PracticePitch(bool keeper = false, SystemLanguage language = SystemLanguage.English)
        : base(new RuntimeOptions { BuildList = QuarnScenes.Create(), Seed = 3, SystemLanguage = language })
    {
        Open(PracticeShootingScene.Name, frames: 2);
        if (!keeper)
        {
            GoalKeeper.share!.GameObject.SetActive(false);
            GoalKeeperClone.share!.GameObject.SetActive(false);
        }
        Listen<Action>(h => Shoot.EventShoot += h, h => Shoot.EventShoot -= h, () => Kicks++);
        Listen<GoalEvent>(h => GoalDetermine.EventFinishShoot += h, h => GoalDetermine.EventFinishShoot -= h, (goal, area) => Decisions.Add((goal, area)));
        Listen<Action<Quarn.Engine.Physics.Collision>>(h => Shoot.EventOnCollisionEnter += h, h => Shoot.EventOnCollisionEnter -= h, c => Contacts.Add(c.Tag));
    }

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
}
