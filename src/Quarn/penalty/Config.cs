using Quarn.Engine.Core;

namespace Penalty;

/// <summary>Holds the penalty game's configuration document and announces each one that arrives.</summary>
public class Config : Behaviour
{
    /// <summary>The first holder that woke while none was live.</summary>
    public static Config? Instance;

    /// <summary>The parsed document; null until one arrives, replaced by each later one.</summary>
    public ConfigModel? ConfigModel;

    /// <summary>Raised on the main thread once a document is parsed, handlers in the order they were added.</summary>
    public Action? ConfigReady = delegate { };

    protected override void Awake()
    {
        if (Instance is not { IsDestroyed: false }) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
