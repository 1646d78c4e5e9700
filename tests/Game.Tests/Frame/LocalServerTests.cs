/*
 * Runs the local game server over real HTTP on the loopback address and checks what a client gets
 * back: accounts, error codes, armed faults, size limits and the record of calls. InitializeAsync
 * starts the server and keeps the address that Post puts before each endpoint name; xUnit makes a
 * new instance per test, so each test has its own server and client. PostJson builds on Post and
 * insists on status 200 and a JSON object, so tests that expect a broken body or another status
 * use Post. The error field is text, and an empty one means success.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gravelume.LocalServer;

namespace Gravelume.Tests.Frame;

public sealed class LocalServerTests : IAsyncLifetime
{
    private readonly LocalGameServer server = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private string baseUrl = "";

    public async Task InitializeAsync() => baseUrl = await server.StartAsync();

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.StopAsync();
    }

    /// <summary>
    /// Returns the status unchecked, so a 404 or 500 comes back as a value, while a failed
    /// connection or a time-out throws.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Post(string endpoint, params (string Key, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        using var response = await http.PostAsync(baseUrl + "/" + endpoint, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private async Task<JsonObject> PostJson(string endpoint, params (string Key, string Value)[] fields)
    {
        var (status, body) = await Post(endpoint, fields);
        Assert.Equal(HttpStatusCode.OK, status);
        return Assert.IsType<JsonObject>(JsonNode.Parse(body));
    }

    [Fact]
    public async Task BindsToLoopbackUnderTheGameFolder()
    {
        Assert.StartsWith("http://127.0.0.1:", baseUrl);
        Assert.EndsWith("/qorv", baseUrl);
        var auth = await PostJson("auth.php", ("did", "device-a"), ("p", "2"));
        Assert.Equal("", (string?)auth["error"]);
        // A device with no account is no error: the sign-in answers with id 0.
        Assert.Equal(0, (int)auth["id"]!);
    }

    [Fact]
    public async Task RegisterThenDeviceSignInCheckContinueAndRetrieve()
    {
        var reg = await PostJson("register.php", ("did", "device-a"), ("p", "2"), ("u", "Survivor1"));
        Assert.Equal("", (string?)reg["error"]);
        var id = (long)reg["id"]!;
        var token = (string)reg["t"]!;
        Assert.True(id > 0);
        // The retrieval code below takes the first 8 characters of the token, so a shorter one
        // would throw there.
        Assert.True(token.Length >= 8);

        var auth = await PostJson("auth.php", ("did", "device-a"), ("p", "2"));
        Assert.Equal(id, (long)auth["id"]!);
        Assert.Equal(token, (string?)auth["t"]);

        var check = await PostJson("check.php", ("id", id.ToString()), ("t", token));
        Assert.Equal("", (string?)check["error"]);
        Assert.Equal(16, (int)check["vt"]!);
        Assert.Equal("Survivor1", (string?)check["u"]);
        Assert.True((double)check["st"]! > 0);

        var cont = await PostJson("continue.php", ("did", "device-a"), ("p", "2"));
        var entry = (string)cont["c"]!.AsArray().Single()!;
        Assert.Equal($"{id}|Survivor1|1|{token}", entry);

        // A number and the start of its token are enough to retrieve the account, and doing so
        // also ties it to the new device: the continue call from device-b, which never registered,
        // then lists it.
        var other = await PostJson("retrieve.php", ("did", "device-b"), ("p", "2"), ("rc", $"{id}:{token[..8]}"));
        Assert.Equal(id, (long)other["id"]!);
        var listedOnB = await PostJson("continue.php", ("did", "device-b"), ("p", "2"));
        Assert.Single(listedOnB["c"]!.AsArray());
    }

    /// <summary>
    /// One name of 3 characters, one of 19, and one with a space. The last has 9 characters, as
    /// many as the accepted Survivor1, so its length cannot be what is refused.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("nineteen_characters")]
    [InlineData("has space")]
    public async Task RegisterRefusesBadNamesWithError3(string name)
    {
        var reply = await PostJson("register.php", ("did", "d"), ("p", "2"), ("u", name));
        Assert.Equal("3", (string?)reply["error"]);
    }

    [Theory]
    [InlineData("check.php")]
    [InlineData("get_missions.php")]
    public async Task WrongTokenAsksForSignInAgain(string endpoint)
    {
        var reg = await PostJson("register.php", ("did", "d"), ("p", "2"), ("u", "Bravo22"));
        // The id is a real one, so the refusal comes from the token alone.
        var reply = await PostJson(endpoint, ("id", reg["id"]!.ToString()), ("t", "not-the-token"));
        Assert.Equal("2", (string?)reply["error"]);
    }

    [Fact]
    public async Task ContinueWithoutAccountsIsError4AndBadRetrievalFails()
    {
        Assert.Equal("4", (string?)(await PostJson("continue.php", ("did", "nobody"), ("p", "2")))["error"]);
        var reg = await PostJson("register.php", ("did", "d"), ("p", "2"), ("u", "Charlie3"));
        var id = reg["id"]!.ToString();
        Assert.NotEqual("", (string?)(await PostJson("retrieve.php", ("did", "x"), ("p", "2"), ("rc", id + ":wrong123")))["error"]);
        // The right token cut to 3 characters: a true beginning is refused when it is this short.
        Assert.NotEqual("", (string?)(await PostJson("retrieve.php", ("did", "x"), ("p", "2"), ("rc", id + ":" + ((string)reg["t"]!)[..3])))["error"]);
        Assert.NotEqual("", (string?)(await PostJson("retrieve.php", ("did", "x"), ("p", "2"), ("rc", "garbage")))["error"]);
    }

    [Fact]
    public async Task FaultSwitchAppliesToTheNextCallsOnly()
    {
        // Faults for one endpoint queue up and are used in the order they were armed, one per
        // call: five are armed, so the sixth call gets the normal answer.
        server.Faults.Arm("auth.php", Fault.EmptyBody);
        server.Faults.Arm("auth.php", Fault.Http500Html);
        server.Faults.Arm("auth.php", Fault.MalformedJson);
        server.Faults.Arm("auth.php", Fault.Error(1));
        server.Faults.Arm("auth.php", Fault.Reply("{\"error\":\"\",\"id\":\"abc\"}"));

        Assert.Equal((HttpStatusCode.OK, ""), await Post("auth.php", ("did", "d")));
        var (status, html) = await Post("auth.php", ("did", "d"));
        Assert.Equal(HttpStatusCode.InternalServerError, status);
        Assert.Contains("<html>", html);
        // Read through Post, as PostJson would already throw on the cut-off JSON.
        var cut = (await Post("auth.php")).Body;
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonNode.Parse(cut));
        Assert.Equal("1", (string?)(await PostJson("auth.php"))["error"]);
        Assert.Equal("abc", (string?)(await PostJson("auth.php"))["id"]);
        Assert.Equal("", (string?)(await PostJson("auth.php", ("did", "d")))["error"]);
        Assert.Equal(6, server.CallCount("auth.php"));
    }

    [Fact]
    public async Task DropAbortsTheConnectionAndDelayStillAnswers()
    {
        server.Faults.Arm("auth.php", Fault.Drop);
        await Assert.ThrowsAsync<HttpRequestException>(() => Post("auth.php", ("did", "d")));

        server.Faults.Arm("auth.php", Fault.Slow(TimeSpan.FromMilliseconds(300)));
        var started = System.Diagnostics.Stopwatch.StartNew();
        var reply = await PostJson("auth.php", ("did", "d"));
        // Asking for 250 and not the full 300 ms leaves room for timers that fire a little early.
        Assert.True(started.ElapsedMilliseconds >= 250);
        Assert.Equal("", (string?)reply["error"]);
    }

    [Fact]
    public async Task EveryLoadingEndpointAnswersANewAccount()
    {
        var reg = await PostJson("register.php", ("did", "d"), ("p", "2"), ("u", "Delta444"));
        var id = reg["id"]!.ToString();
        var token = (string)reg["t"]!;
        string[] endpoints =
        [
            "get_buildings.php", "get_survivors.php", "get_zones.php", "get_missions.php", "get_heroes.php",
            "get_teams.php", "get_raids.php", "friend_request.php", "get_achievements.php", "get_scavenge_missions.php",
            "get_alliance.php", "pvp_list.php", "gather_event_rewards.php", "scavenge_event_status.php",
            "exchange_event.php", "flip_card_event.php", "raid_boss_run.php", "get_boosters.php", "tribute.php",
            "get_deals.php", "get_conversations.php",
        ];
        foreach (var endpoint in endpoints)
        {
            var reply = await PostJson(endpoint, ("id", id), ("t", token), ("ldc", "1"), ("v", "16"), ("p", "2"));
            // The endpoint is passed as the message, so a failure in the loop names the one that
            // caused it.
            Assert.True((string?)reply["error"] == "", endpoint);
            Assert.True(reply["st"] is not null, endpoint);
        }
    }

    public static TheoryData<string, int, int> OversizedForms => new()
    {
        // The fields and the length of each value: more fields than the form reader takes, one value longer than it does.
        { "many fields", 1_025, 1 },
        { "a long value", 1, 4 * 1024 * 1024 + 1 },
    };

    [Theory]
    [MemberData(nameof(OversizedForms))]
    public async Task AFormPastTheReadersLimitsIsAnsweredTooLarge(string what, int fields, int length)
    {
        var value = new string('x', length);
        // The did field is added on top, so the first case sends 1,026 short fields and the second
        // only two, one of them 4,194,305 characters long. Each case thus passes one limit and
        // stays under the other.
        var (status, body) = await Post("auth.php", Enumerable.Range(0, fields).Select(i => ("f" + i, value)).Append(("did", "big")).ToArray());
        Assert.True(status == HttpStatusCode.RequestEntityTooLarge, what + ": " + status);
        Assert.Contains("413", body, StringComparison.Ordinal);
        // The server goes on answering.
        Assert.Equal("", (string?)(await PostJson("auth.php", ("did", "small"), ("p", "2")))["error"]);
    }

    [Fact]
    public async Task NamesTheServerDoesNotServeAreNotKeptAndTheCallsKeptAreBounded()
    {
        var unknown = "unknown-" + new string('n', 7000);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(baseUrl + "/static/" + unknown + i)).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await Post(unknown[..200] + i + ".php")).Status);
        }
        // Both the GETs and the posts got 404, and neither may leave a name behind, or long
        // made-up names would pile up in memory.
        Assert.Empty(server.Calls);
        Assert.Equal(0, server.CallCount("static/" + unknown + "0"));

        int total = LocalGameServer.CALLS_KEPT + 100;
        for (int i = 0; i < total; i++)
            server.Call("auth.php", new Dictionary<string, string> { ["did"] = "counted" });
        await PostJson("check.php", ("id", "0"), ("t", ""));
        Assert.Equal(LocalGameServer.CALLS_KEPT, server.Calls.Count);
        // The newest call is last, so it is the early auth.php calls that were dropped.
        Assert.Equal("check.php", server.Calls[^1]);
        // The count does not shrink with the list: all CALLS_KEPT + 100 calls are counted, though
        // only CALLS_KEPT - 1 of them are still listed beside check.php.
        Assert.Equal(total, server.CallCount("auth.php"));
    }
}
