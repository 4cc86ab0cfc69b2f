/*
 * Pins the JSON text of the protocol's records. A table pairs sample values with their exact wire
 * text; one theory writes each value, reads it back and writes it again, and a reflection check
 * fails when a type declared on ProtocolJson has no sample in the table. The remaining tests cover
 * a score sent as something other than text, and the server's OpenAPI document, which must list
 * the routes and use the wire names in its schemas.
 */
using System.Net;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kickpath.Protocol;

namespace Kickpath.Server.Tests;

/// <summary>The wire form of every record: field names as the game and older clients know them, and a lossless round trip.</summary>
public sealed class ProtocolTests
{
    /// <summary>
    /// These three values are nested in the samples below, and each has its JSON twin in the
    /// constants that follow, so change a pair together. Static fields are initialised in the order
    /// they are written: moved below Samples, they would still be unset when the table is built.
    /// </summary>
    private static readonly FriendEntry Friend = new("p1", "Ali 7", "p1", 12, 5, true);
    private static readonly BoardEntry Row = new("p2", 3, "Sara", "12.5", "p2", 20, 1);
    private static readonly PrizeEntry Prize = new(4, 2, 30, 2);

    /// <summary>
    /// Spliced into the samples through $$ raw strings, where double braces mark the hole and
    /// single braces stay literal JSON.
    /// </summary>
    private const string FriendJson = """{"user_id":"p1","currentFriendName":"Ali 7","currentFrienduserName":"p1","currentFriendLevel":12,"balls":5,"is_received":true}""";
    private const string RowJson = """{"id":"p2","rank":3,"displayname":"Sara","score":"12.5","username":"p2","ball":20,"taktik":1}""";
    private const string PrizeJson = """{"tournament_id":4,"rank":2,"ball":30,"taktik":2}""";

    /// <summary>Each record with its wire text.</summary>
    private static readonly (object Value, string Json)[] Samples =
    [
        (new ErrorAnswer(400, "the body must be a JSON object"), """{"code":400,"error":"the body must be a JSON object"}"""),
        (new DoneAnswer(200), """{"code":200}"""),
        (new RegisterRequest("device-secret-0123456789"), """{"id_token":"device-secret-0123456789"}"""),
        (new SignInAnswer(200, "tok", "p1", "ABCDEFGHJK", "Ali", 3, true),
            """{"code":200,"token":"tok","player_id":"p1","invite_code":"ABCDEFGHJK","display_name":"Ali","best_level":3,"created":true}"""),
        (new UserAnswer(200, "p1", "Ali", "ABCDEFGHJK", 3), """{"code":200,"player_id":"p1","display_name":"Ali","invite_code":"ABCDEFGHJK","best_level":3}"""),
        (new NameRequest("Ali 7"), """{"display_name":"Ali 7"}"""),
        (new NameAnswer(200, "Ali 7"), """{"code":200,"display_name":"Ali 7"}"""),
        (new FriendsAnswer(200, [Friend]), $$"""{"code":200,"friends":[{{FriendJson}}]}"""),
        (new AddFriendRequest("abcdefghjk"), """{"invite_code":"abcdefghjk"}"""),
        (new FriendAnswer(200, Friend), $$"""{"code":200,"friend":{{FriendJson}}}"""),
        (new GiftAnswer(200, 5), """{"code":200,"balls":5}"""),
        (new TournamentAnswer(200, 7, true, 100, 200, 300),
            """{"code":200,"id":7,"is_open":true,"start_timestamp":100,"finish_timestamp":200,"next_start_timestamp":300}"""),
        (new BoardAnswer(200, 7, [Row], Row), $$"""{"code":200,"tournament_id":7,"rows":[{{RowJson}}],"me":{{RowJson}}}"""),
        (new BoardAnswer(200, 7, [], null), """{"code":200,"tournament_id":7,"rows":[],"me":null}"""),
        (new ScoreRequest("12.5"), """{"score":"12.5"}"""),
        (new ScoreRequest("12.5", "kickpath-replay 2"), """{"score":"12.5","replay":"kickpath-replay 2"}"""),
        (new ScoreAnswer(200, "12.5"), """{"code":200,"best":"12.5"}"""),
        (new ScoreQueuedAnswer(200, 7, ScoreStatus.Checking, "12.5"), """{"code":200,"check_id":7,"status":"checking","claimed":"12.5"}"""),
        (new ScoreCheckAnswer(200, 7, ScoreStatus.Placed, "12.5", "12.5", ""), """{"code":200,"check_id":7,"status":"placed","claimed":"12.5","score":"12.5","reason":""}"""),
        (new PrizesAnswer(200, [Prize]), $$"""{"code":200,"prizes":[{{PrizeJson}}]}"""),
        (new ConsumeAnswer(200, [Prize], 30, 2), $$"""{"code":200,"consumed":[{{PrizeJson}}],"ball":30,"taktik":2}"""),
        (new GameDataAnswer(200, "{}", 50, 3), """{"code":200,"data":"{}","updated_at":50,"revision":3}"""),
        (new GameDataPut("{}", 3), """{"data":"{}","revision":3}"""),
        (new GameDataSaved(200, 50, 4), """{"code":200,"updated_at":50,"revision":4}"""),
        (new GameDataConflict(409, "stale", "{}", 4, 50), """{"code":409,"error":"stale","data":"{}","revision":4,"updated_at":50}"""),
    ];

    /// <summary>
    /// Passing an index keeps the theory data to plain integers, which xUnit can list as separate
    /// cases; the record and its text are looked up in Samples.
    /// </summary>
    public static TheoryData<int> Indexes() => new(Enumerable.Range(0, Samples.Length));

    [Theory]
    [MemberData(nameof(Indexes))]
    public void Each_record_has_its_wire_names_and_round_trips(int index)
    {
        var (value, json) = Samples[index];
        // Value is typed as object, so the metadata is fetched by the runtime type. A type the
        // context does not know gives null here.
        var type = ProtocolJson.Default.GetTypeInfo(value.GetType())!;
        // The exact text is compared, so field order counts, and so does how a missing value is
        // written: a ScoreRequest without a replay leaves the field out, while a BoardAnswer
        // without an own row writes "me":null.
        Assert.Equal(json, JsonSerializer.Serialize(value, type));
        var back = JsonSerializer.Deserialize(json, type)!;
        // Compared as JSON again, because record equality would compare the lists inside by
        // reference and call equal answers different.
        Assert.Equal(json, JsonSerializer.Serialize(back, type));
    }

    [Fact]
    public void Every_record_of_the_context_has_a_sample()
    {
        // The attribute takes the record type as its first constructor argument, and the attribute
        // data lets the test read that argument directly.
        var declared = typeof(ProtocolJson).GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
            .Select(a => (Type)a.ConstructorArguments[0].Value!)
            .ToList();
        // With nothing declared, the check below would pass without having compared anything.
        Assert.NotEmpty(declared);
        // Looks one way only: declared types that lack a sample fail, while several samples of one
        // type, such as the two of BoardAnswer, are fine.
        Assert.Empty(declared.Except(Samples.Select(s => s.Value.GetType())));
    }

    [Fact]
    public void A_score_sent_as_a_number_reads_as_its_text()
    {
        // Three outcomes are kept apart: a number becomes its own digits as text, a value of
        // another kind such as true becomes an empty string instead of an exception, and a missing
        // field stays null.
        Assert.Equal("12.5", JsonSerializer.Deserialize("""{"score":12.5}""", ProtocolJson.Default.ScoreRequest)!.Score);
        Assert.Equal("", JsonSerializer.Deserialize("""{"score":true}""", ProtocolJson.Default.ScoreRequest)!.Score);
        Assert.Null(JsonSerializer.Deserialize("{}", ProtocolJson.Default.ScoreRequest)!.Score);
    }

    [Fact]
    public async Task The_server_publishes_an_openapi_document_of_every_route()
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite);
        using var c = h.Client();
        var (status, doc) = await c.Get(Routes.OpenApi);
        Assert.Equal(HttpStatusCode.OK, status);
        var paths = doc.GetProperty("paths");
        // Walks the public constants of Routes, so a newly added route is checked without touching
        // this test. Base is left out as the shared prefix and OpenApi as the document's own
        // address. The key is a slash, Base and the route joined with nothing between them.
        foreach (var route in typeof(Routes).GetFields().Where(f => f.IsLiteral && f.Name is not (nameof(Routes.Base) or nameof(Routes.OpenApi))))
            Assert.True(paths.TryGetProperty("/" + Routes.Base + (string)route.GetValue(null)!, out _), $"{route.Name} is not in the document");
        // The schemas carry the wire names.
        var schemas = doc.GetProperty("components").GetProperty("schemas");
        Assert.True(schemas.GetProperty(nameof(BoardEntry)).GetProperty("properties").TryGetProperty("ball", out _));
        Assert.True(schemas.GetProperty(nameof(GameDataConflict)).GetProperty("properties").TryGetProperty("revision", out _));
    }
}
