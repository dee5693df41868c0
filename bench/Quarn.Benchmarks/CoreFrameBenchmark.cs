/*
 * Steps a headless host through warm-up and then measured frames over a two-level tree of objects,
 * each carrying a Spinner that gives the update phases a little work. Setup, name lookups and the
 * first 600 frames come before the readings, so the printed figures cover the steady state.
 */
using System.Diagnostics;
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;

namespace Quarn.Benchmarks;

/// <summary>
/// Per-frame cost of the engine core with 1,000 behaviours that update, fixed-update and late-update,
/// with a routine and a repeating delayed call each, and the bytes allocated per frame once warm.
/// </summary>
public static class CoreFrameBenchmark
{
    public static int Run(string[] args)
    {
        int behaviours = args.Length > 0 ? int.Parse(args[0]) : 1000;
        const int warmup = 600, measured = 6000;
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        // One frame of 1/60 s holds about 2.08 steps of 8 ms, hence the two fixed steps named in
        // the report.
        host.Runtime.Clock.FixedDeltaTime = 0.008f;
        for (int i = 0; i < behaviours; i++)
        {
            var go = new GameObject("b" + i);
            // Every tenth object is a root and the nine after it are its children: 17 / 10 * 10 is
            // 10, so b17 goes under b10, which the loop has already made.
            if (i % 10 != 0) go.Transform.SetParent(GameObject.Find("b" + (i / 10 * 10))!.Transform);
            go.AddComponent<Spinner>();
        }
        host.Step(warmup);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        host.Step(measured);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double usPerFrame = watch.Elapsed.TotalMicroseconds / measured;
        Console.WriteLine($"core-frame: {behaviours} behaviours, {measured} frames of 1/60 s (2 fixed steps of 8 ms each)");
        Console.WriteLine($"  {usPerFrame:F1} µs per frame ({1e6 / usPerFrame:F0} frames/s on one core)");
        Console.WriteLine($"  {bytes / (double)measured:F1} bytes allocated per frame, {GC.CollectionCount(0) - gen0} gen-0 collections");
        return 0;
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;
        private int ticks;

        protected override void Start()
        {
            StartRoutine(Pulse());
            InvokeRepeating(Tick, 0.5f, 0.5f);
        }

        protected override void Update()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }

        protected override void FixedUpdate() => Transform.LocalPosition += new Vector3(0, 0, 0.001f);

        protected override void LateUpdate() => _ = Transform.Position;

        private void Tick() => ticks++;

        private System.Collections.IEnumerator Pulse()
        {
            // Made once and yielded again on each pass, so the loop creates no new wait object
            // while frames are measured.
            var wait = Quarn.Engine.Flow.Wait.Seconds(0.25f);
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
    }
}
