using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// A script that changes coins or goods. Its input is checked whole first; then the change, the
/// request id and the reply are written in one immediate transaction through the ledger, so a repeat
/// of the call gets the first reply and changes nothing.
/// </summary>
public abstract class AccountChangeScript<TInput>(BackendDatabase database, RequestLedger ledger) : IBackendScript
    where TInput : class
{
    public async Task<ApiReply> RunAsync(ScriptCall call)
    {
        if (ledger.Refusal(call) is { } stale)
            return stale;
        var input = Read(new EventAttributes(call.Body), out var refusal);
        if (input is null)
            return refusal ?? ApiReply.Malformed("The call's attributes are missing or malformed.");
        return await database.WriteAsync(sql => Wallet.Balance(sql, call.UserId) is null
            ? ApiReply.NoSession()
            : ledger.Once(sql, call, () => Change(sql, call.UserId, input))).ConfigureAwait(false);
    }

    /// <summary>The checked input, or null with the refusal to answer.</summary>
    protected abstract TInput? Read(EventAttributes attributes, out ApiReply? refusal);

    /// <summary>Makes the change inside the transaction; a refusal must be decided before anything is written.</summary>
    protected abstract ApiReply Change(SqlSession sql, string userId, TInput input);
}
