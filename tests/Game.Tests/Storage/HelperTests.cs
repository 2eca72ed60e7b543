/*
 * Checks the two JSON helpers: JsonHelper, which wraps an array in an object with "Items", and
 * DataHelper, which turns one value into UTF-8 bytes and back. Both depend on the type being known
 * to a JSON context, so the constructor adds the generated one declared at the end. The failure
 * tests build an engine fixture to read the log, because a null result alone does not tell bad
 * text from missing items.
 */
using Grabbleton.Engine.Core;
using System.Text.Json.Serialization;
using Grabbleton.Engine.Storage;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Storage;

public class HelperTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the context is added before any of them runs.
    /// </summary>
    public HelperTests() => SaveTypes.Add(HelperTestTypes.Default);

    /// <summary>
    /// The data sits in public fields, which the serializer skips unless IncludeFields is set, as
    /// it is on the context below.
    /// </summary>
    [Serializable]
    public class AppRecord
    {
        public string id = "";
        public int order;
    }

    [Fact]
    public void JsonHelper_reads_and_writes_an_items_wrapper()
    {
        var records = JsonHelper.FromJson<AppRecord>("""{"Items":[{"id":"a","order":2},{"id":"b","order":1}]}""")!;
        Assert.Equal(["a", "b"], records.Select(r => r.id));
        Assert.Equal([2, 1], records.Select(r => r.order));

        string compact = JsonHelper.ToJson(records);
        Assert.Equal("""{"Items":[{"id":"a","order":2},{"id":"b","order":1}]}""", compact);
        // Line endings are made equal first, since indented output may use the platform's own.
        Assert.Equal(Pretty, JsonHelper.ToJson(records, true).ReplaceLineEndings("\n"));
        Assert.Equal(2, JsonHelper.FromJson<AppRecord>(JsonHelper.ToJson(records, true))!.Length);
    }

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so the text starts at column
    /// zero.
    /// </summary>
    private const string Pretty = """
        {
          "Items": [
            {
              "id": "a",
              "order": 2
            },
            {
              "id": "b",
              "order": 1
            }
          ]
        }
        """;

    /// <summary>
    /// The cases are text that does not parse, "Items" holding an object where an array is needed,
    /// and empty text, which is not JSON either.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"Items":{"id":"a"}}""")]
    [InlineData("")]
    public void JsonHelper_gives_null_with_an_error_line_for_text_that_is_not_a_wrapper(string json)
    {
        using var f = new EngineFixture();
        Assert.Null(JsonHelper.FromJson<AppRecord>(json));
        Assert.True(f.Logs.Contains("JsonHelper->FromJson", LogLevel.Error));
    }

    /// <summary>
    /// Both texts are valid JSON, so having no items counts as an ordinary answer and is not
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("""{"Other":[1]}""")]
    public void JsonHelper_gives_null_without_an_error_for_an_object_with_no_items(string json)
    {
        using var f = new EngineFixture();
        Assert.Null(JsonHelper.FromJson<AppRecord>(json));
        Assert.False(f.Logs.Contains("JsonHelper->FromJson", LogLevel.Error));
    }

    /// <summary>No JSON context added knows it.</summary>
    public sealed class Unknown
    {
        public int n;
    }

    [Fact]
    public void A_type_no_context_knows_is_refused_with_an_error_line_and_a_neutral_result()
    {
        using var f = new EngineFixture();
        Assert.Null(JsonHelper.FromJson<Unknown>("""{"Items":[{"n":1}]}"""));
        Assert.True(f.Logs.Contains("JsonHelper->FromJson", LogLevel.Error));
        Assert.Null(DataHelper.ByteArrayToObject<Unknown>("""{"n":1}"""u8.ToArray()));
        Assert.True(f.Logs.Contains("DataHelper->ByteArrayToObject: the bytes are not a", LogLevel.Error));
        // Reading an unknown type logs and gives null, but writing one lets the exception through
        // to the caller.
        Assert.Throws<NotSupportedException>(() => DataHelper.ObjectToByteArray(new Unknown()));
    }

    [Fact]
    public void DataHelper_round_trips_a_value_and_rejects_bytes_of_another_shape()
    {
        using var f = new EngineFixture();
        var bytes = DataHelper.ObjectToByteArray(new AppRecord { id = "x ü", order = 3 });
        Assert.Equal("""{"id":"x \u00FC","order":3}""", System.Text.Encoding.UTF8.GetString(bytes));
        var back = DataHelper.ByteArrayToObject<AppRecord>(bytes)!;
        Assert.Equal(("x ü", 3), (back.id, back.order));

        // An int has no null, so the failure gives 0, and the log line is what tells it from a
        // real 0.
        Assert.Equal(0, DataHelper.ByteArrayToObject<int>("{\"id\":1}"u8.ToArray()));
        Assert.True(f.Logs.Contains("DataHelper->ByteArrayToObject", LogLevel.Error));
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HelperTests.AppRecord))]
[JsonSerializable(typeof(HelperTests.AppRecord[]))]
internal sealed partial class HelperTestTypes : JsonSerializerContext;
