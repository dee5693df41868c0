using System.Collections;
using System.Globalization;
using Quarn.Engine.Core;
using Quarn.Engine.Networking;
using Quarn.Engine.Platform;

namespace Penalty;

public partial class GameLogic
{
    public const int ProfilePushTimeoutMs = 12_000;

    /// <summary>The player's identity as the host left it in the settings store.</summary>
    public void LoadProfileInfo()
    {
        Log.Info("Loading profile info");
        _emailID = Settings.GetString("user_email", "###");
        _lastName = Settings.GetString("user_lastname", "###");
        _firstName = Settings.GetString("user_firstname", "###");
        SSO_TICKET = Settings.GetString("sso_ticket");
        Log.Info("Loading profile info");
    }

    /// <summary>Reads the identity and the high score the profile service holds; errors are silent.</summary>
    public IEnumerator LoadProfileData()
    {
        var request = WebRequest.Get(USERPROFILE_URL)
            .SetRequestHeader("Cache-Control", "no-cache")
            .SetRequestHeader("X-Kavrino-Ticket", SSO_TICKET)
            .Send();
        yield return request;
        if (request.IsError) yield break;

        Log.Info(request.Text);
        UserProfile? profile;
        try { profile = JsonUtility.FromJson<UserProfile>(request.Text); }
        catch (System.Text.Json.JsonException) { yield break; }
        foreach (var entry in profile?.Entry ?? [])
        {
            switch (entry?.Key)
            {
                case "email": _emailID = entry.Value ?? ""; break;
                case "first_name": _firstName = entry.Value ?? ""; break;
                case "last_name": _lastName = entry.Value ?? ""; break;
                case HighScoreKey:
                    // A value that is not a whole number ends the read; what was read before it stays.
                    if (!int.TryParse(entry.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int high)) yield break;
                    highScoreFromUserProfile = high;
                    if (ScoreSystem.share is { IsDestroyed: false } score) score.HighScore = high;
                    break;
            }
        }
    }

    /// <summary>
    /// Pushes a high score the profile service does not hold yet. Blocking, bounded by a 12 s time-out;
    /// a failure is logged and tried again at the next call.
    /// </summary>
    public void PostHighScoreToProfile()
    {
        int highScore = CurrentHighScore;
        if (highScoreFromUserProfile >= highScore || SSO_TICKET.Length == 0) return;

        Log.Info("PostHighScoreToProfile: " + highScore);
        var body = JsonUtility.ToJson(new UserProfile
        {
            Entry = [new Entry { Key = HighScoreKey, Value = highScore.ToString(CultureInfo.InvariantCulture), Values = null }],
            Operation = "UPDATE",
        });
        var request = WebRequest.PostJson(USERPROFILE_URL, body)
            .SetRequestHeader("X-Kavrino-Ticket", SSO_TICKET)
            .SetRequestHeader("Cache-Control", "no-cache");
        request.TimeoutMs = ProfilePushTimeoutMs;
        request.SendBlocking();
        // A refused push (a stale ticket, say) is not a push: it is tried again next time.
        if (request.IsError) Log.Error(request.Error);
        else highScoreFromUserProfile = highScore;
    }

    private static int CurrentHighScore => ScoreSystem.share is { IsDestroyed: false } score ? score.HighScore : 0;

    /// <summary>Keeps the score keeper's high score on the device; the stored value never decreases.</summary>
    public static void SaveHighScoreToDevice()
    {
        int highScore = CurrentHighScore;
        if (Settings.GetInt(HighScoreKey) < highScore) Settings.SetInt(HighScoreKey, highScore);
    }

    private void SaveHighScoreOnLeaving()
    {
        PostHighScoreToProfile();
        SaveHighScoreToDevice();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Log.Info("OnApplicationFocus: " + (hasFocus ? "True" : "False"));
        if (!hasFocus) SaveHighScoreOnLeaving();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        Log.Info("OnApplicationFocus: " + (pauseStatus ? "True" : "False"));
        if (pauseStatus) SaveHighScoreOnLeaving();
    }

    protected override void OnApplicationQuit()
    {
        Log.Info("OnApplicationQuit");
        SaveHighScoreOnLeaving();
    }
}
