using System.Text.Json.Serialization;

namespace Ringfall.Util.Web;

/// <summary>Serializer code for the random-user API's answer, made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BrnRandomUserApiResponse))]
internal sealed partial class WebAnswerJson : JsonSerializerContext;
