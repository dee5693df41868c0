/*
 * Checks how JsonUtility reads and writes plain models with public fields and properties. Reading
 * is tolerant of missing and unknown members and of numbers in quotes, but throws on malformed
 * text and wrong types. The nested classes serve as models: Inner and Document have telling
 * default values for the reading tests, and Record has nullable members for the writing test.
 */
using System.Text.Json;
using Quarn.Engine.Platform;

namespace Quarn.Engine.Tests.Platform;

public class JsonUtilityTests
{
    /// <summary>
    /// The defaults are neither null nor zero, so a member left alone can be told from one that was
    /// cleared.
    /// </summary>
    public class Inner
    {
        public string name = "unset";
        public int count = 7;
    }

    /// <summary>
    /// Mixes fields with one property, because both kinds must be read and written.
    /// </summary>
    public class Document
    {
        public string title = "default title";
        public bool enabled;
        public float ratio = 0.5f;
        public Inner inner = new();
        public Inner[] array = [];
        public List<Inner> list = [];
        public List<string> tags = [];
        public string Property { get; set; } = "property default";
    }

    public class Record
    {
        public string? Key { get; set; }
        public List<string>? Values { get; set; }
        public string? Operation { get; set; }
    }

    [Fact]
    public void MembersAreMatchedByExactName_AbsentOnesKeepTheirDefaults()
    {
        // "Title" differs from title in case alone and must be ignored, not matched. The inner
        // object gives a name but no count, so count keeps its 7 even though its parent was
        // present.
        var doc = JsonUtility.FromJson<Document>("""{"Title":"wrong case","enabled":true,"inner":{"name":"n"},"Property":"set"}""");

        Assert.NotNull(doc);
        Assert.Equal("default title", doc.title);
        Assert.True(doc.enabled);
        Assert.Equal(0.5f, doc.ratio);
        Assert.Equal("n", doc.inner.name);
        Assert.Equal(7, doc.inner.count);
        Assert.Equal("set", doc.Property);
        Assert.Empty(doc.list);
    }

    [Fact]
    public void UnknownMembersAnywhereAreIgnored()
    {
        // Unknown members stand at the top, inside a nested object and inside a list element. The
        // one at the top holds nested values, which must be skipped whole for the members after it
        // to be read.
        var doc = JsonUtility.FromJson<Document>(
            """{"extra":{"deep":[1,2,{"x":null}]},"inner":{"other":"x","count":3},"list":[{"name":"a","more":false}],"title":"t"}""");

        Assert.NotNull(doc);
        Assert.Equal("t", doc.title);
        Assert.Equal(3, doc.inner.count);
        Assert.Equal("a", Assert.Single(doc.list).name);
    }

    [Fact]
    public void ArraysAndListsOfObjectsAndStringsAreRead()
    {
        var doc = JsonUtility.FromJson<Document>(
            """{"array":[{"name":"a"},{"count":2}],"list":[{"name":"b","count":1}],"tags":["x","ñandú ¿¡"]}""");

        Assert.NotNull(doc);
        // Defaults apply to array elements too: the second has no name and gets "unset", and the
        // first has no count and gets 7.
        Assert.Equal(["a", "unset"], doc.array.Select(i => i.name));
        Assert.Equal([7, 2], doc.array.Select(i => i.count));
        Assert.Equal("b", doc.list[0].name);
        Assert.Equal(["x", "ñandú ¿¡"], doc.tags);
    }

    /// <summary>
    /// The first three rows are not valid JSON. The last two are valid but put text into a bool and
    /// an array into an object.
    /// </summary>
    [Theory]
    [InlineData("""{"title":"unterminated""")]
    [InlineData("""{"title":}""")]
    [InlineData("not json")]
    [InlineData("""{"enabled":"yes"}""")]
    [InlineData("""{"inner":[1]}""")]
    public void MalformedTextOrMismatchedTypesThrowNamingTheModel(string json)
    {
        var error = Assert.Throws<JsonException>(() => JsonUtility.FromJson<Document>(json));

        Assert.Contains(nameof(Document), error.Message);
    }

    /// <summary>
    /// Blank text is treated like a JSON null and gives null, unlike other text that is not JSON,
    /// which throws.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void EmptyTextOrNullGivesNoModel(string? json)
    {
        Assert.Null(JsonUtility.FromJson<Document>(json));
    }

    [Fact]
    public void NumbersWrittenAsTextAreAccepted()
    {
        // The target types stay float and int; the quoted text is converted on reading.
        var doc = JsonUtility.FromJson<Document>("""{"ratio":"1.25","inner":{"count":"12"}}""");

        Assert.NotNull(doc);
        Assert.Equal(1.25f, doc.ratio);
        Assert.Equal(12, doc.inner.count);
    }

    [Fact]
    public void ToJsonWritesEveryMemberInDeclaredOrder_NullsIncluded()
    {
        var json = JsonUtility.ToJson(new Record { Key = "k\"é", Operation = "UPDATE" });

        Assert.Equal("""{"Key":"k\"é","Values":null,"Operation":"UPDATE"}""", json);
    }

    [Fact]
    public void ToJsonThenFromJsonGivesBackTheSameValues()
    {
        var doc = new Document { title = "t", enabled = true, ratio = 2f, array = [new Inner { name = "x", count = 1 }], tags = ["a"] };

        var pretty = JsonUtility.ToJson(doc, prettyPrint: true);
        var back = JsonUtility.FromJson<Document>(pretty);

        Assert.Contains('\n', pretty);
        Assert.NotNull(back);
        // Document has no value equality, so the two are compared through their compact JSON. That
        // also shows that the line breaks of the pretty form do not affect the values.
        Assert.Equal(JsonUtility.ToJson(doc), JsonUtility.ToJson(back));
    }
}
