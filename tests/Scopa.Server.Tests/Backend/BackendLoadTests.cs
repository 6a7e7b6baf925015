/*
 * Puts 200 clients on one server at once and checks that all of them are answered correctly and in
 * time. LoadPhase runs two phases, the logins and then ten account reads per client, and gathers a
 * latency for each completed call. The login phase must finish first, because it fills userIds,
 * against which the second phase checks every reply. Both phases collect their errors in one
 * shared list.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Xunit.Abstractions;

namespace Scopa.Server.Tests.Backend;

public class BackendLoadTests(ITestOutputHelper output)
{
    private const int Clients = 200;
    private const int DetailsPerClient = 10;
    /// <summary>
    /// Given to each phase and also held against the two together: phases of 12 seconds each would
    /// fail at 24.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task ManyClientsLogInAndReadTheirAccountsWithinTheBound()
    {
        // Every player on one address, as on one machine: its budget of new accounts is lifted.
        await using var backend = await LocalServerHarness.StartAsync(backend: o => o with
        {
            LoginLimits = o.LoginLimits with { AccountCreationsBurst = 1_000 },
        });
        var clients = Enumerable.Range(0, Clients).Select(i => backend.NewClient($"load{i}")).ToList();
        var secrets = Enumerable.Range(0, Clients).Select(i => backend.SecretOf($"load{i}")).ToList();
        var userIds = new string?[Clients];
        var failures = new List<string>();
        // Started only after the clients and secrets exist, so their setup is not measured.
        var whole = Stopwatch.StartNew();

        var logins = await LoadPhase.RunAsync(clients, Clients, Bound, (i, done) =>
            clients[i].AuthenticateAdvanced(AuthenticationType.Universal, new AuthenticationIds($"load-device-{i}", secrets[i]), true, null,
                reply =>
                {
                    userIds[i] = (string?)JsonNode.Parse(reply)!["data"]!["userId"];
                    done();
                },
                failure =>
                {
                    failures.Add(failure.ErrorJson);
                    done();
                }));

        var details = await LoadPhase.RunAsync(clients, Clients * DetailsPerClient, Bound, (i, done) =>
        {
            // Sends the next request from the reply to the last, so a client has one read in
            // flight at a time. Ask(10) counts down to 1, giving ten calls to done.
            void Ask(int left)
            {
                clients[i].RunScript("ootb/AccountDetailsRequest", """{"scriptData":{"GAME":"SCOPA","getMessages":true}}""", reply =>
                {
                    if ((string?)JsonNode.Parse(reply)?["data"]?["response"]?["userId"] != userIds[i])
                        failures.Add(reply);
                    done();
                    if (left > 1)
                        Ask(left - 1);
                });
            }
            Ask(DetailsPerClient);
        });

        output.WriteLine($"{Clients} concurrent clients on loopback");
        output.WriteLine(logins.Summary("logins"));
        output.WriteLine(details.Summary("account details"));
        Assert.Empty(failures);
        Assert.Equal(Clients, logins.Latencies.Count);
        Assert.Equal(Clients * DetailsPerClient, details.Latencies.Count);
        // One live session per client: no login was lost or counted twice.
        Assert.Equal(Clients, backend.Backend.Sessions.Count);
        Assert.True(whole.Elapsed < Bound, $"The load took {whole.Elapsed}.");
    }
}
