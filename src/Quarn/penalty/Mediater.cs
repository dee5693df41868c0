using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>
/// Fetches the penalty game's configuration document when the scene starts, hands it to <see cref="Config"/> and
/// announces it. A failed request shows its error on the loading screen; there is no retry.
/// </summary>
public class Mediater : Behaviour
{
    /// <summary>The host may name another document under this settings key.</summary>
    public const string SettingsKey = "quarn_config";

    /// <summary>The loading screen's caption; shows the error of a failed request.</summary>
    public Text? loadingText;

    protected override void Start() => InitializeConfig();

    /// <summary>Requests the document.</summary>
    public void InitializeConfig()
    {
        string url = Settings.GetString(SettingsKey, Deployment.Get(DeploymentKeys.PenaltyConfigUrl));
        var request = WebRequest.Get(url).Send();
        Log.Info("Getting Config");
        StartRoutine(WaitForConfigRequest(request));
    }

    /// <summary>Parses a configuration document and, if one could be read, publishes and announces it.</summary>
    public void OnConfigReceived(string message)
    {
        if (DocumentParser.Parse<ConfigModel>(message) is not { } model)
        {
            Log.Error("Model is null");
            return;
        }
        if (Config.Instance is not { IsDestroyed: false } config) return;
        config.ConfigModel = model;
        config.ConfigReady?.Invoke();
    }

    private IEnumerator WaitForConfigRequest(WebRequest request)
    {
        yield return request;
        if (request.IsError)
        {
            if (loadingText != null) loadingText.Value = request.Error;
            Log.Error(request.Error);
            yield break;
        }
        Log.Info(request.Text);
        OnConfigReceived(request.Text);
    }
}
