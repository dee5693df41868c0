using Quarn.Club.Documents;

namespace Quarn.Club.Hosting;

/// <summary>The documents, available once the service knows the address it is reached at.</summary>
internal sealed class DocumentSource
{
    private readonly TaskCompletionSource<DocumentSet> documents = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task<DocumentSet> Documents => documents.Task;

    public void Publish(DocumentSet set) => documents.TrySetResult(set);
}
