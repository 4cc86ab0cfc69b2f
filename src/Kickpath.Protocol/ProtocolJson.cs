using System.Text.Json.Serialization;

namespace Kickpath.Protocol;

/// <summary>The JSON of every record, generated at build time: server, game and tests read and write through it.</summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(DoneAnswer))]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(SignInAnswer))]
[JsonSerializable(typeof(UserAnswer))]
[JsonSerializable(typeof(NameRequest))]
[JsonSerializable(typeof(NameAnswer))]
[JsonSerializable(typeof(FriendsAnswer))]
[JsonSerializable(typeof(AddFriendRequest))]
[JsonSerializable(typeof(FriendAnswer))]
[JsonSerializable(typeof(GiftAnswer))]
[JsonSerializable(typeof(TournamentAnswer))]
[JsonSerializable(typeof(BoardAnswer))]
[JsonSerializable(typeof(ScoreRequest))]
[JsonSerializable(typeof(ScoreAnswer))]
[JsonSerializable(typeof(ScoreQueuedAnswer))]
[JsonSerializable(typeof(ScoreCheckAnswer))]
[JsonSerializable(typeof(PrizesAnswer))]
[JsonSerializable(typeof(ConsumeAnswer))]
[JsonSerializable(typeof(GameDataAnswer))]
[JsonSerializable(typeof(GameDataPut))]
[JsonSerializable(typeof(GameDataSaved))]
[JsonSerializable(typeof(GameDataConflict))]
public sealed partial class ProtocolJson : JsonSerializerContext;
