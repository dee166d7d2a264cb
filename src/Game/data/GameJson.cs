using System.Text.Json;
using System.Text.Json.Serialization;

namespace BrightSteps.Game;

/// <summary>The generated readers of the game's data files (assets/data/*.json).</summary>
[JsonSerializable(typeof(SkinFile))]
[JsonSerializable(typeof(LettersFile))]
internal sealed partial class GameJson : JsonSerializerContext;

/// <summary>The advertising settings are edited by hand, so they may carry comments and trailing commas.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsFile))]
internal sealed partial class AdsJson : JsonSerializerContext;
