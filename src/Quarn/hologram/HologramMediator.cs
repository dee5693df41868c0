/*
 * Copies the hologram section of the configuration into the scene when ConfigReady is raised.
 * Picture addresses go to the wired image components, while websites and photo hints stay in
 * fields here. Later, openWebsite asks the ImageTargetController for the site of the marker
 * recognised last and passes it to the system browser.
 */
using ARPortalSubmodule;
using Quarn.Engine.Core;

namespace GreenScreen;

/// <summary>Takes the hologram's section of the configuration: asks for its pictures and keeps its websites and photo hints.</summary>
public class HologramMediator : Behaviour
{
    public ServerLoadImage? splash, instruction, crossHair, websiteImage;
    public string WebsiteURL1 = "", WebsiteURL2 = "", PhotoMessage1 = "", PhotoMessage2 = "", SelectedWebsiteURL = "";
    public ImageTargetController? websiteSelector;

    protected override void Start()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady += OnConfigReady;
    }

    protected override void OnDestroy()
    {
        if (Config.Instance is { IsDestroyed: false } config) config.ConfigReady -= OnConfigReady;
    }

    private void OnConfigReady()
    {
        if (Config.Instance?.ConfigModel?.Hologram is not { } hologram) return;
        if (splash != null) splash.ImageURL = hologram.splash.url;
        if (instruction != null) instruction.ImageURL = hologram.instructions.url;
        if (crossHair != null) crossHair.ImageURL = hologram.crosshair;
        if (websiteImage != null) websiteImage.ImageURL = hologram.websiteImage;
        WebsiteURL1 = hologram.WebsiteURL1;
        WebsiteURL2 = hologram.WebsiteURL2;
        PhotoMessage1 = hologram.PhotoMessage1;
        PhotoMessage2 = hologram.PhotoMessage2;
        // A preset for when no websiteSelector is wired; with one, openWebsite replaces it with
        // the selector's answer on each call.
        SelectedWebsiteURL = hologram.WebsiteURL1;
    }

    /// <summary>The website control: the active marker's site in the system browser (web addresses only).</summary>
    public void openWebsite()
    {
        if (websiteSelector != null) SelectedWebsiteURL = websiteSelector.GetActiveMarkers();
        Log.Info("SelectedWebsite: " + SelectedWebsiteURL);
        // A false result is the sign that the address was not opened, so it is logged rather than
        // thrown.
        if (!Application.OpenURL(SelectedWebsiteURL)) Log.Error("Not a web address: " + SelectedWebsiteURL);
    }
}
