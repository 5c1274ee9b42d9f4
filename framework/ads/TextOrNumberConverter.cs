using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kelmo.AppStore;

/// <summary>
/// Reads a text field that the iOS lookup service gives as a number: the number becomes its decimal text. A null
/// becomes the empty text, so a record never holds a null text.
/// </summary>
internal sealed class TextOrNumberConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString() ?? "",
            JsonTokenType.Number => reader.TryGetInt64(out var whole)
                ? whole.ToString(CultureInfo.InvariantCulture)
                : reader.GetDecimal().ToString(CultureInfo.InvariantCulture),
            JsonTokenType.Null => "",
            _ => throw new JsonException("A text or a number was expected."),
        };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value);
}
