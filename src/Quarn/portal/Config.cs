using Quarn.Engine.Core;

namespace ARPortalSubmodule;

/// <summary>Holds the AR experiences' configuration document; the experience that fetched it sets it and announces it.</summary>
public class Config : Behaviour
{
    /// <summary>The first holder that woke while none was live.</summary>
    public static Config? Instance;

    public string currentLanguage = "";

    /// <summary>The parsed document; null until the experience has fetched one.</summary>
    public ConfigModel? ConfigModel;

    /// <summary>Raised after <see cref="ConfigModel"/> was set, handlers in the order they were added.</summary>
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
