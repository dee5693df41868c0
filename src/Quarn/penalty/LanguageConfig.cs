using System.Collections;
using System.Reflection;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>
/// Fetches the language document when the scene starts, keeps the device language's texts by key and announces
/// them. There is one per scene: a second one removes its own object when it wakes.
/// </summary>
public class LanguageConfig : Behaviour
{
    /// <summary>The host may name another document under this settings key.</summary>
    public const string SettingsKey = "language_config";

    public static LanguageConfig? Instance;

    private static readonly FieldInfo[] TextMembers =
        [.. typeof(LanguageContent).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string))];

    /// <summary>Shows the loading caption while the document is on its way.</summary>
    public Text? loadingText;

    /// <summary>The parsed document; null until one arrives.</summary>
    public LanguageConfigModel? languageModel;

    /// <summary>Text key to text in the device's language; empty until the document arrives.</summary>
    public Dictionary<string, string> languageContents = [];

    /// <summary>Raised on the main thread once <see cref="languageContents"/> is filled.</summary>
    public Action? OnLanguageConfigReady = delegate { };

    public bool IsLanguageConfigReady { get; private set; }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live != this) GameObject.Destroy(GameObject);
        else Instance = this;
    }

    protected override void Start()
    {
        // A duplicate waiting for its destruction must not fetch a document of its own.
        if (Instance != this) return;
        IsLanguageConfigReady = false;
        languageContents = [];
        InitializeConfig();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the loading caption and requests the document.</summary>
    public void InitializeConfig()
    {
        string url = Settings.GetString(SettingsKey, Deployment.Get(DeploymentKeys.LanguageConfigUrl));
        if (DeviceLanguage.IsEnglish)
        {
            Log.Info("language: English");
            if (loadingText != null) loadingText.Value = "Loading";
        }
        else
        {
            Log.Info("language: Spanish");
            if (loadingText != null) loadingText.Value = "Cargando";
        }
        var request = WebRequest.Get(url).Send();
        Log.Info("Getting Language Config");
        StartRoutine(WaitForConfigRequest(request));
    }

    /// <summary>Waits for the request; a failure is only logged, the texts then stay unavailable.</summary>
    public IEnumerator WaitForConfigRequest(WebRequest request)
    {
        yield return request;
        if (request.IsError)
        {
            Log.Error(request.Error);
            yield break;
        }
        Log.Info(request.Text);
        OnConfigReceived(request.Text);
    }

    /// <summary>Parses a language document and fills the texts; an unreadable one leaves them unavailable.</summary>
    public void OnConfigReceived(string message)
    {
        if (DocumentParser.Parse<LanguageConfigModel>(message) is not { } model)
        {
            Log.Error("Language model is null");
            return;
        }
        languageModel = model;
        ImageDownloader.ValidateCache(model.global);
        languageContents = ToDictionary(DeviceLanguage.Of(model));
        IsLanguageConfigReady = true;
        OnLanguageConfigReady?.Invoke();
    }

    // One entry per text member, in declared order, empty ones included; a text the document wrote as null reads as empty.
    private static Dictionary<string, string> ToDictionary(LanguageContent content) =>
        TextMembers.ToDictionary(f => f.Name, f => (string?)f.GetValue(content) ?? "");
}
