/*
 * Sets up an in-process club, lists the service targets and then the reader targets, and runs one
 * campaign for each in turn. A campaign asks its target for one mutated input after another, sorts
 * the outcomes into counters and returns them with the peak memory and the first few failures,
 * which become a table row and lines on standard error. The club has to be running before the list
 * is built, because the readers' seeds are fetched from it. With PostgreSQL the run lives in a
 * schema of its own, created before the club starts and dropped after it has stopped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Npgsql;
using Quarn.Engine.Core;

namespace Quarn.Benchmarks.Fuzz;

/// <summary>
/// fuzz [--count N] [--seconds S] [--seed N] [--only TEXT] [--postgres]: seeded mutation campaigns against the club's
/// endpoints (an in-process club on loopback; with --postgres on the QUARN_TEST_PG database) and the game's readers
/// of downloaded bytes. Each target gets N inputs or S seconds, whichever ends first. Prints per target the inputs
/// tried, the wrong acceptances, the 5xx answers, the exceptions that escaped and the process's peak working set;
/// fails when any failure column is not 0.
/// </summary>
internal static class FuzzCommand
{
    /// <summary>
    /// Limits the failures described per target, wrong answers and escaped exceptions together; the
    /// counters go on past it.
    /// </summary>
    private const int ShownFailures = 3;

    public static Task<int> Run(string[] args) => RunAsync(args);

    private static async Task<int> RunAsync(string[] args)
    {
        var count = CommandOptions.Int(args, "--count", 10_000);
        var seconds = CommandOptions.Int(args, "--seconds", 120);
        var seed = CommandOptions.Int(args, "--seed", 1);
        var only = CommandOptions.Text(args, "--only");
        // Without the switch the variable is not read at all, and with it a missing or blank value
        // ends the run with 2, so the run can't slip back to SQLite unnoticed.
        var postgres = args.Contains("--postgres") ? Environment.GetEnvironmentVariable("QUARN_TEST_PG") : null;
        if (args.Contains("--postgres") && string.IsNullOrWhiteSpace(postgres))
        {
            Console.Error.WriteLine("fuzz --postgres needs QUARN_TEST_PG (source .ci/postgres).");
            return 2;
        }

        // The readers log through the game's runtime; their lines are not needed here.
        using var runtime = new GameRuntime();
        string? schema = null;
        if (postgres is not null)
        {
            // Twelve hex digits of a new GUID keep runs on one database apart, and leave a name of
            // letters, digits and an underscore that can stand unquoted in the SQL. Creation comes
            // before the try, so a failed CREATE leads to no DROP.
            schema = "fuzz_" + Guid.NewGuid().ToString("N")[..12];
            await Execute(postgres, $"CREATE SCHEMA {schema}");
        }

        try
        {
            // The search path sends unqualified table names to the run's own schema. Being
            // declared inside the try, the club is disposed before the finally block drops that
            // schema.
            await using var club = await FuzzClub.StartAsync(schema is null ? null : new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString());
            var targets = ServiceTargets.All(club).Concat(ReaderTargets.All(await club.SeedsAsync(), runtime))
                .Where(target => only is null || target.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
                .ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"fuzz: seed {seed}, up to {count} inputs or {seconds} s per target, club at {club.Server.BaseUrl} on {(schema is null ? "SQLite" : "PostgreSQL")}"));
            Console.WriteLine($"{"target",-32} {"inputs",8} {"accepted",9} {"wrongly",8} {"5xx",6} {"escaped",8} {"peak MB",8} {"time s",7}");
            var failed = false;
            for (var i = 0; i < targets.Count; i++)
            {
                // Each target gets its own random sequence: with seed 1 the first uses 7919 and
                // the second 7920. The index counts the targets left after --only, so a failure is
                // repeated with the same filter as well as the same seed.
                var result = await CampaignAsync(targets[i], new Mutator(seed * 7919 + i), count, TimeSpan.FromSeconds(seconds));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{targets[i].Name,-32} {result.Inputs,8} {result.Accepted,9} {result.Wrongly,8} {(targets[i].IsService ? result.ServerErrors.ToString(CultureInfo.InvariantCulture) : "-"),6} {result.Escaped,8} {result.PeakBytes / 1048576.0,8:F0} {result.Elapsed.TotalSeconds,7:F1}"));
                foreach (var failure in result.Failures)
                {
                    Console.Error.WriteLine($"  {targets[i].Name}: {failure}");
                }

                // Once set, the flag stays set, so one bad target makes the exit code 1 while the
                // remaining targets still run.
                failed |= result.Wrongly + result.ServerErrors + result.Escaped > 0;
            }

            return failed ? 1 : 0;
        }
        finally
        {
            if (schema is not null)
            {
                await Execute(postgres!, $"DROP SCHEMA {schema} CASCADE");
            }
        }
    }

    /// <summary>
    /// Refused inputs have no field: they are what remains of Inputs after the four outcome counts
    /// are taken away.
    /// </summary>
    private sealed record Result(int Inputs, int Accepted, int Wrongly, int ServerErrors, int Escaped, long PeakBytes, TimeSpan Elapsed, List<string> Failures);

    private static async Task<Result> CampaignAsync(IFuzzTarget target, Mutator mutator, int count, TimeSpan limit)
    {
        // Collects what earlier targets left behind, so that less of it counts towards this one's
        // peak.
        GC.Collect();
        using var memory = new PeakMemory();
        var clock = Stopwatch.StartNew();
        int inputs = 0, accepted = 0, wrongly = 0, serverErrors = 0, escaped = 0;
        var failures = new List<string>();
        // Both limits are checked only between inputs, so one already under way is finished even
        // when the time runs out.
        while (inputs < count && clock.Elapsed < limit)
        {
            Outcome outcome;
            byte[] input;
            try
            {
                (outcome, input) = await target.TryAsync(mutator, inputs);
            }
            catch (Exception e)
            {
                // The exception took the input with it, so the report can give only its index and
                // the error. The index is the one passed to TryAsync, hence the increment after
                // the message.
                escaped++;
                if (failures.Count < ShownFailures)
                {
                    failures.Add($"input {inputs}: escaped {e.GetType().Name}: {e.Message}");
                }

                inputs++;
                continue;
            }

            inputs++;
            switch (outcome)
            {
                case Outcome.Accepted:
                    accepted++;
                    break;
                case Outcome.WronglyAccepted:
                    wrongly++;
                    break;
                case Outcome.ServerError:
                    serverErrors++;
                    break;
            }

            if (outcome is Outcome.WronglyAccepted or Outcome.ServerError && failures.Count < ShownFailures)
            {
                // The counter has already moved on, so one is taken off to name the same
                // zero-based index as the escaped branch does.
                failures.Add($"input {inputs - 1}: {outcome}: {Show(input)}");
            }
        }

        return new Result(inputs, accepted, wrongly, serverErrors, escaped, memory.Peak, clock.Elapsed, failures);
    }

    /// <summary>The input as text, with bytes that are not printable ASCII as \xNN.</summary>
    private static string Show(byte[] input)
    {
        var text = new StringBuilder();
        // Caps a report at 600 input bytes, which is at most 2400 characters when each byte is
        // written as an escape.
        foreach (var b in input.Take(600))
        {
            text.Append(b is >= 0x20 and < 0x7F ? ((char)b).ToString() : $"\\x{b:x2}");
        }

        return text.ToString();
    }

    private static async Task Execute(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>The process's largest working set while it is alive, sampled every few milliseconds (native memory included).</summary>
    private sealed class PeakMemory : IDisposable
    {
        private readonly Timer timer;
        private long peak = Environment.WorkingSet;

        /// <summary>
        /// Starts at once and then fires every 5 ms on pool threads, so two samples can overlap.
        /// </summary>
        public PeakMemory() => timer = new Timer(_ => Sample(), null, 0, 5);

        public long Peak
        {
            get
            {
                // Takes a last sample, so that growth since the latest tick is counted.
                Sample();
                return Interlocked.Read(ref peak);
            }
        }

        public void Dispose() => timer.Dispose();

        private void Sample()
        {
            var now = Environment.WorkingSet;
            long seen;
            // Raises the peak without a lock. If samples of 120 and 130 both saw 100 and 130 is
            // stored first, the exchange for 120 fails, the loop reads 130 and stops, so the peak
            // never goes down.
            while (now > (seen = Interlocked.Read(ref peak)) && Interlocked.CompareExchange(ref peak, now, seen) != seen)
            {
            }
        }
    }
}
