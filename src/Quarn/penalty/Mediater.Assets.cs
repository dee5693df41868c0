/*
 * Spreads the configuration's picture addresses over the scene and applies pictures as they
 * arrive. PopulateAssets runs on ConfigReady, once OnConfigReceived has stored the model and
 * settled the cache. ImageDownloadingDone then runs for each picture the downloader announces,
 * passing the address to hidden screens and matching it against the configuration to dress the
 * keeper and the wall. Only addresses travel through the event; textures are looked up in
 * ImageDownloader.SeverAssets.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Penalty;

public partial class Mediater
{
    /// <summary>Shows the menu entries the club asked for and hands every picture address to what shows it.</summary>
    public void PopulateAssets()
    {
        // Without a configuration the buttons keep their scene state and no address is handed out.
        if (Config.Instance?.ConfigModel?.penalty is not { } p) return;
        // A menu entry switched off here still receives its picture address further down.
        settingsButton?.GameObject.SetActive(p.isSettingsOn);
        contestButton?.GameObject.SetActive(p.isTournamentOn);
        leaderboardButton?.GameObject.SetActive(p.isLeaderboardOn);
        tutorialButton?.GameObject.SetActive(p.isTutorialOn);
        // The total goes in before the requests below, because a picture already on the device is
        // announced inside the requesting call.
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.TotalImages = p.totalNumberOfImages;

        // These five pictures contain wording, so the device's language selects the address; the
        // rest have one address for both languages.
        splashScreen?.SetAssetUrl(DeviceLanguage.Of(p.splashScreen));
        instructionScreenTitle?.SetAssetUrl(DeviceLanguage.Of(p.instructionScreen.title));
        instructionScreenText1?.SetAssetUrl(DeviceLanguage.Of(p.instructionScreen.text1));
        instructionScreenText2?.SetAssetUrl(DeviceLanguage.Of(p.instructionScreen.text2));
        menuTitle?.SetAssetUrl(DeviceLanguage.Of(p.menu.menuTitle));
        instructionScreenBg?.SetAssetUrl(p.instructionScreen.background);
        instructionScreenLogo?.SetAssetUrl(p.instructionScreen.logo);
        instructionScreenSponsor?.SetAssetUrl(p.instructionScreen.sponsor);
        instructionStartButton?.SetButtonAssetsURL(p.instructionScreen.instructionStartButton);
        menuBg?.SetAssetUrl(p.menu.menuBg);
        sponsorLogoMenu?.SetAssetUrl(p.menu.sponsorLogo_menu);
        playButton?.SetButtonAssetsURL(p.menu.playButton);
        settingsButton?.SetAssetUrl(p.menu.settingsButton);
        leaderboardButton?.SetAssetUrl(p.menu.leaderboardButton);
        contestButton?.SetAssetUrl(p.menu.contestButton);
        tutorialButton?.SetAssetUrl(p.menu.tutorialButton);
        menuExitButton?.SetAssetUrl(p.menu.exitButton);
        // One address may serve several places: p.logo also goes to the leaderboard, share card
        // and settings.
        teamLogo?.SetAssetUrl(p.logo);
        gamePanelBg?.SetAssetUrl(p.game.scoreboardBg);
        gamePauseButton?.SetAssetUrl(p.pauseButton);
        gameOverBg?.SetAssetUrl(p.gameOver.gameOverBg);
        gameOverTextImage?.SetAssetUrl(p.gameOver.gameOverTextImage);
        gameOverRestartButton?.SetButtonAssetsURL(p.restartButton);
        gameOverExitButton?.SetButtonAssetsURL(p.gameOver.exitButton);
        // Parsed once for the score text, the share card band and the boundary wall; if the colour
        // can't be read, all three keep their scene colours.
        bool hasColour = HtmlColor.TryParse(p.color, out var colour);
        if (hasColour && score != null) score.Color = colour;
        leaderboardBg?.SetAssetUrl(p.universalBg);
        leaderboardBackButton?.SetButtonAssetsURL(p.backButton);
        monthlyButton?.SetButtonAssetsURL(p.leaderboard.monthlyButton);
        allTimeButton?.SetButtonAssetsURL(p.leaderboard.allTimeButton);
        leaderboardLogo?.SetAssetUrl(p.logo);
        shareCardLogo?.SetAssetUrl(p.logo);
        if (hasColour && shareCardBand != null) shareCardBand.Color = colour;
        settingsBg?.SetAssetUrl(p.universalBg);
        settingsBackButton?.SetButtonAssetsURL(p.backButton);
        settingsLogo?.SetAssetUrl(p.logo);
        pauseBg?.SetAssetUrl(p.pauseboard.pauseboardBg);
        resumeButton?.SetButtonAssetsURL(p.pauseboard.resumeButton);
        pauseRestartButton?.SetButtonAssetsURL(p.restartButton);
        pauseExitButton?.SetButtonAssetsURL(p.pauseboard.exitButton);
        tutorialPauseButton?.SetAssetUrl(p.pauseButton);

        // Scene objects take the picture in a named texture slot of their material, here the main
        // one.
        football?.SetAssetUrl3D(p.football, Material.MainTextureName);
        foreach (var board in stadiumLogos) board.SetAssetUrl3D(p.sponsorLogo_Stadium, Material.MainTextureName);
        audience?.SetAssetUrl3D(p.audience, Material.MainTextureName);
        if (hasColour && boundaryWall?.Material is { } wall) wall.Color = colour;

        // No scene component holds these six addresses, so they are requested directly and
        // ImageDownloadingDone applies the results. For cached pictures it already runs during
        // this loop.
        var cacheNow = ImageDownloader.Instance;
        foreach (var url in new[] { p.goalKeeper, p.wall.shirt, p.wall.shoes, p.wall.shorts, p.wall.socks, p.wall.teamLogo })
            cacheNow?.GetTexture2DFromURL(url);
    }

    /// <summary>
    /// A picture arrived: the screens hidden while loading have not started, so they hear of it from here; the
    /// keeper's and the wall's kits are applied here too.
    /// </summary>
    public void ImageDownloadingDone(string url)
    {
        // A picture on a screen that starts hidden must be listed here, or in the button list
        // below, to hear of its arrival.
        foreach (var picture in new[] { gamePanelBg, gamePauseButton, gameOverBg, gameOverTextImage, leaderboardBg, leaderboardLogo, settingsBg, settingsLogo, pauseBg, tutorialPauseButton })
            picture?.OnImageDownloadingDone(url);
        foreach (var button in new[] { gameOverRestartButton, gameOverExitButton, leaderboardBackButton, monthlyButton, allTimeButton, settingsBackButton, resumeButton, pauseRestartButton, pauseExitButton })
            button?.OnImageDownloadingDone(url);

        // The kits are recognised only by comparing addresses with the configuration, so without
        // one the work ends here.
        if (Config.Instance?.ConfigModel?.penalty is not { } p) return;
        if (url == p.goalKeeper && ImageDownloader.SeverAssets.TryGetValue(url, out var kit) && goalKeeper is { } keeper)
        {
            // The wrap mode belongs to the cached texture itself, so everything showing this
            // picture shares it.
            kit.WrapMode = TextureWrapMode.Repeat;
            keeper.MainTexture = kit;
        }
        var wall = p.wall;
        // The first match wins: an address used for both shirt and shoes would fill only the
        // shirt's materials. The keeper's check above is separate and doesn't stop this one.
        if (url == wall.shirt)
        {
            // The shirt covers materials 1 and 3. The team logo also goes to material 3, but into
            // its decal slot, so the two can arrive in either order without overwriting each
            // other.
            SetWallTex(url, Material.MainTextureName, 1, TextureWrapMode.Repeat);
            SetWallTex(url, Material.MainTextureName, 3, TextureWrapMode.Repeat);
        }
        else if (url == wall.shoes) SetWallTex(url, Material.MainTextureName, 6, TextureWrapMode.Repeat);
        else if (url == wall.shorts) SetWallTex(url, Material.MainTextureName, 5, TextureWrapMode.Repeat);
        else if (url == wall.socks) SetWallTex(url, Material.MainTextureName, 7, TextureWrapMode.Repeat);
        else if (url == wall.teamLogo) SetWallTex(url, "_DecalTex", 3, TextureWrapMode.Clamp);
    }

    /// <summary>Puts the cached picture of <paramref name="url"/> into material <paramref name="index"/> of every defender.</summary>
    public void SetWallTex(string url, string textureName, int index, TextureWrapMode wrapMode)
    {
        // A picture missing from the cache leaves the defenders as they are.
        if (!ImageDownloader.SeverAssets.TryGetValue(url, out var texture)) return;
        texture.WrapMode = wrapMode;
        foreach (var defender in defenders) defender.SetTexture(index, textureName, texture);
    }
}
