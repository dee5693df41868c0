using Quarn.Engine.Core;

namespace Quarn.Engine.Tests.Core;

/// <summary>Records its lifecycle callbacks, tagged with its object's name, into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>The journal new probes write to, so that even Awake is recorded.</summary>
    [ThreadStatic] internal static List<string>? Ambient;

    public List<string> Journal { get; set; } = Ambient ?? new();
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnFixed { get; set; }

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(this); }
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
    protected override void OnApplicationQuit() => Note("Quit");
}
