namespace Quarn.Benchmarks.Fuzz;

/// <summary>What became of one mutated input.</summary>
internal enum Outcome
{
    /// <summary>Refused with a clear error (a 4xx answer, a parse failure, a decode error).</summary>
    Refused,

    /// <summary>Accepted, and it was an input the target may accept.</summary>
    Accepted,

    /// <summary>Accepted though it breaks the input's contract (or, for the services, answered with something else than asked for).</summary>
    WronglyAccepted,

    /// <summary>A 5xx answer.</summary>
    ServerError,
}

/// <summary>One thing under attack: it makes a mutated input from its seeds, feeds it in and judges what happened.</summary>
/// <remarks>An exception that leaves <see cref="TryAsync"/> is counted as escaped by the campaign.</remarks>
internal interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Whether the target answers over HTTP, so that a 5xx is possible at all.</summary>
    bool IsService { get; }

    /// <returns>The outcome, and the input as tried (for the report of failures).</returns>
    Task<(Outcome Outcome, byte[] Input)> TryAsync(Mutator mutator, int index);
}

/// <summary>
/// A reader of untrusted bytes inside this process (a document parser, a picture decoder, a bundle reader).
/// <paramref name="read"/> says whether the reader took the input and whether it should have.
/// </summary>
internal sealed class ReaderTarget(string name, IReadOnlyList<byte[]> seeds, Func<byte[], Outcome> read) : IFuzzTarget
{
    public string Name => name;

    public bool IsService => false;

    public Task<(Outcome Outcome, byte[] Input)> TryAsync(Mutator mutator, int index)
    {
        var input = mutator.Mutate(mutator.Pick(seeds), seeds);
        return Task.FromResult((read(input), input));
    }
}
