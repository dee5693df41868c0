using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;
using Quarn.Engine.Video;

namespace GreenScreen;

/// <summary>The per-target half: a recognised target's video, its scan and fade, its end, replay and the more menu.</summary>
public partial class ZorvaVideoController
{
    public void OnTargetFound(string url)
    {
        Hide(GamePanelCG);
        Hide(ExitPanelCG);
        Show(ScannedPanelCG);
        targetFound = true;
        DelayedTargetFound(url);
    }

    private void DelayedTargetFound(string url)
    {
        if (videoPlayer == null || videoPlayer.Url == url) return;
        Log.Info("DelayedTargetFound");
        targetFound = true;
        ChooseVideo(url);
        videoPlayer.IsLooping = false;
        StartVideo();
    }

    // Every start subscribes once more: the earlier subscriptions stay. Another poster's video, like a replay, has not ended.
    private void StartVideo()
    {
        videoend = false;
        videoPlayer!.EndReached += EndReached;
        videoPlayer.FrameReady += OnFrameReady;
        videoPlayer.Play();
        SetScanning(false);
        Log.Info("URL:" + videoPlayer.Url);
    }

    /// <summary>Chooses the video: its address, preparing it, frame reports on.</summary>
    public void ChooseVideo(string chosenVideo)
    {
        if (videoPlayer == null) return;
        videoPlayer.Url = chosenVideo;
        videoPlayer.Prepare();
    }

    private void OnFrameReady(VideoPlayer source, long frameIdx)
    {
        if (frameIdx != 0) return;
        source.Pause();
        var material = videoPlayerMat;
        material?.EnableKeyword(HologramVideoMaterial.ScanOutlineKeyword);
        Tweening.To(scan => material?.SetVector(HologramVideoMaterial.Outline, new Vector4(0.02f, 0.02f, scan, 0f)), 0f, ScanEnd, ScanSeconds)
            .SetTarget(this)
            .OnComplete(() =>
            {
                material?.DisableKeyword(HologramVideoMaterial.ScanOutlineKeyword);
                isTransitioned = true;
            });
        Tweening.To(fade =>
        {
            material?.SetFloat(HologramVideoMaterial.Fade, fade);
            if (fade > PlayAtFade && !source.IsPlaying) source.Play();
        }, 0f, 1f, FadeSeconds).SetTarget(this);
    }

    // A video that cannot play leaves the scanning view usable: the user can scan again. The target no longer counts
    // as found (else the scanning view is hidden again every step) and the failed start's subscriptions go with it.
    private void OnVideoError(VideoPlayer source, string message)
    {
        Log.Error("Video cannot play: " + message);
        source.EndReached -= EndReached;
        source.FrameReady -= OnFrameReady;
        source.Url = "";
        targetFound = false;
        Hide(ScannedPanelCG);
        Show(GamePanelCG);
        SetScanning(true);
    }

    public void OnTargetLost()
    {
        isTransitioned = false;
        Log.Info("TARGET LOST!!!");
        if (!targetFound)
        {
            Show(ExitPanelCG);
            Hide(ScannedPanelCG);
        }
        targetFound = false;
    }

    // Scanning stops while a video plays, so no loss report ends targetFound: once the video has ended, its exit
    // panel (replay and menu) must stay up.
    protected override void FixedUpdate()
    {
        if (!targetFound || videoend) return;
        Hide(GamePanelCG);
        Hide(ExitPanelCG);
    }

    /// <summary>The scan-now control: leave the instructions and start scanning.</summary>
    public void ScanNowButton()
    {
        Hide(InstructionPanelCG);
        FadeIn(GamePanelCG);
        SetScanning(true);
    }

    private void EndReached(VideoPlayer player)
    {
        Log.Info("OnVideoReachedEnd!");
        videoend = true;
        FadeIn(ExitPanelCG);
        ReplayButton?.SetActive(true);
        moreMenuButton?.SetActive(true);
        if (!firstEndReached) return;
        photoRecordButton?.SetActive(false);
        photoMessage?.SetActive(false);
        if (moreMenuText != null) moreMenuText.Value = "CLOSE";
        Show(moreMenuPanel);
        wideOpenMenu?.SetActive(true);
        firstEndReached = false;
        MoreMenuOpened = true;
    }

    /// <summary>The replay control: the video again from the start.</summary>
    public void ReplayButtonFunction() => ReplayDelayedTargetFound();

    private void ReplayDelayedTargetFound()
    {
        videoend = false;
        ReplayButton?.SetActive(false);
        moreMenuButton?.SetActive(false);
        Hide(moreMenuPanel);
        if (videoPlayer == null) return;
        videoPlayer.Time = 0;
        videoPlayer.IsLooping = false;
        StartVideo();
    }

    /// <summary>The menu control: opens the more menu, or closes it.</summary>
    public void OpenCloseMoreMenu()
    {
        bool open = !MoreMenuOpened;
        photoRecordButton?.SetActive(!open);
        photoMessage?.SetActive(!open);
        if (moreMenuText != null) moreMenuText.Value = open ? "CLOSE" : "MENU";
        if (open) Show(moreMenuPanel);
        else Hide(moreMenuPanel);
        wideOpenMenu?.SetActive(open);
        MoreMenuOpened = open;
    }

    private static void Show(CanvasGroup? group) => Set(group, 1f, true);

    private static void Hide(CanvasGroup? group) => Set(group, 0f, false);

    private static void Set(CanvasGroup? group, float alpha, bool on)
    {
        if (group == null) return;
        group.Alpha = alpha;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    private static void FadeIn(CanvasGroup? group)
    {
        if (group == null) return;
        Tweening.To(() => group.Alpha, a => group.Alpha = a, 1f, 1f).SetTarget(group);
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }
}
