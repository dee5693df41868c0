/*
 * Ties a headless host to a club's configuration addresses and a save folder, and tells when the
 * game's loading panel has closed. Create only builds the host, Begin loads the scene and finds
 * its Mediater, and LoadingClosed can be asked only after that.
 */
using Penalty;
using Quarn.Club;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Benchmarks.Penalty;

/// <summary>A headless runtime for the penalty game against an in-process club, with its log kept.</summary>
internal sealed class PenaltyStart : IDisposable
{
    private Mediater? mediater;

    private PenaltyStart(HeadlessHost host, MemoryLogSink log) => (Host, Log) = (host, log);

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }

    public bool LoadingClosed => mediater!.loadingPanel!.ActiveSelf == false;

    /// <summary>Loads the penalty scene and runs its first frame.</summary>
    public void Begin()
    {
        // The index comes from a fresh scene list, so it must have the same order as the one
        // Create gave the host.
        Host.Load(QuarnScenes.Create().IndexOf(PenaltyScene.Name));
        Host.Step();
        mediater = GameObject.Find("Mediater")!.GetComponent<Mediater>()!;
    }

    public static PenaltyStart Create(ClubServer club, string saves)
    {
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            SaveStore = SaveStore.At(saves),
            Deployment = new Dictionary<string, string>
            {
                [DeploymentKeys.PenaltyConfigUrl] = club.PenaltyConfigUrl.ToString(),
                [DeploymentKeys.LanguageConfigUrl] = club.LanguageConfigUrl.ToString(),
            },
        }, 1f / 60f);
        // Added before Begin loads the scene, so the log covers the whole loading.
        host.Runtime.Log.AddSink(log);
        return new PenaltyStart(host, log);
    }

    public void Dispose() => Host.Dispose();
}
