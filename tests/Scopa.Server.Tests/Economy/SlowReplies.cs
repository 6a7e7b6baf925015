namespace Scopa.Server.Tests.Economy;

/// <summary>
/// A transport whose replies, while <see cref="Slow"/>, are held until the caller gives up: the server has answered (and committed) before the client
/// gives up, which is exactly when a client cannot know whether its call happened.
/// </summary>
public sealed class SlowReplies : DelegatingHandler
{
    public SlowReplies() : base(new SocketsHttpHandler()) { }

    private readonly TaskCompletionSource _held = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool Slow { get; set; } = true;

    /// <summary>Completes once a reply has arrived and is being held back.</summary>
    public Task Held => _held.Task;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, CancellationToken.None);
        await response.Content.LoadIntoBufferAsync(cancellationToken);
        if (Slow)
        {
            _held.TrySetResult();
            await Task.Delay(Timeout.InfiniteTimeSpan, cancellationToken);
        }
        return response;
    }
}
