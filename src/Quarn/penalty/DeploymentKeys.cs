namespace Penalty;

/// <summary>The deployment settings the penalty game reads (see <c>Quarn.Engine.Platform.Deployment</c>).</summary>
public static class DeploymentKeys
{
    /// <summary>The configuration document's address when the host left none under "quarn_config".</summary>
    public const string PenaltyConfigUrl = "penalty_config_url";

    /// <summary>The language document's address when the host left none under "language_config".</summary>
    public const string LanguageConfigUrl = "language_config_url";

    /// <summary>The user-profile service.</summary>
    public const string ProfileUrl = "profile_url";

    /// <summary>The 40-character key shared with the score service for signatures; never sent or logged.</summary>
    public const string ScoreSigningKey = "score_signing_key";
}
