namespace Scopa.Engine.Net;

/// <summary>Callback style for game code that does not await.</summary>
public static class HttpResultTasks
{
    /// <summary>Calls <paramref name="onDone"/> with the result, on the context the request was started from.</summary>
    public static async void Then(this Task<HttpResult> request, Action<HttpResult> onDone) => onDone(await request);
}
