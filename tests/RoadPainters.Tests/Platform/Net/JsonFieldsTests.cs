using RoadPainters.Platform.Net;

namespace RoadPainters.Tests.Platform.Net;

public sealed class JsonFieldsTests
{
#pragma warning disable CS0649 // filled by the JSON reader through reflection
    private sealed class Entry
    {
        public int id;
        public string bundle_id = "";
        public bool active;
        public float weight;
        public long big;
#pragma warning restore CS0649
    }

    [Fact]
    public void Maps_keys_onto_fields_of_the_same_name_and_leaves_the_rest()
    {
        var e = JsonFields.FromJson<Entry>("""{"id":7,"bundle_id":"com.x.y","active":true,"weight":1.5,"big":9000000000,"other":"skip","ID":99}""");
        Assert.NotNull(e);
        Assert.Equal(7, e!.id);
        Assert.Equal("com.x.y", e.bundle_id);
        Assert.True(e.active);
        Assert.Equal(1.5f, e.weight);
        Assert.Equal(9000000000L, e.big);
    }

    [Theory]
    [InlineData("""{"id":"seven"}""", 0)]   // wrong kind: field left alone
    [InlineData("""{}""", 0)]
    [InlineData("""{"id":3.5}""", 0)]       // not an integer
    public void Values_of_the_wrong_kind_leave_the_field(string json, int expected) =>
        Assert.Equal(expected, JsonFields.FromJson<Entry>(json)!.id);

    [Theory]
    [InlineData("")]
    [InlineData(",{\"id\":1}")]
    [InlineData("[{\"id\":1}]")]
    [InlineData("{\"id\":1")]
    [InlineData("{\"id\":{\"x\":1}}")]
    [InlineData("{\"id\":1}}")]
    public void Anything_but_one_flat_object_is_refused(string json) => Assert.Null(JsonFields.FromJson<Entry>(json));

    /// <summary>
    /// Text that no string can hold — half of a surrogate pair, escaped or raw, in a key or a value —
    /// is refused like any other bad text: false and a reason, never an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"bundle_id\":\"\\uD800\"}", false)]          // high half, nothing after it
    [InlineData("{\"bundle_id\":\"\\uDC00\"}", false)]          // low half alone
    [InlineData("{\"bundle_id\":\"a\\uD800\\u0041\"}", false)]  // high half followed by a letter
    [InlineData("{\"bundle_id\":\"\\uDE00\\uD83D\"}", false)]  // the two halves the wrong way round
    [InlineData("{\"\\uD800\":1}", false)]                      // in a key
    [InlineData("{\"id\":1,\"\\uDBFF\":\"x\"}", false)]          // in a key after a good one
    [InlineData("{\"id\":1,\"bundle_id\":\"\\uD800\"}", false)]   // after a good key: the record is not half filled
    [InlineData("{\"bundle_id\":\"\\uD800\"}", true)]           // raw in the text, not escaped
    [InlineData("\\uDC00{\"id\":1}", true)]                       // raw, outside the object
    public void Half_a_surrogate_pair_is_refused_not_thrown(string json, bool raw)
    {
        // A raw half cannot ride in a test case's data unharmed, so it is written escaped and put
        // back here.
        if (raw) json = json.Replace("\\uD800", "\uD800").Replace("\\uDC00", "\uDC00");
        var entry = new Entry();
        Assert.False(JsonFields.TryFill(json, entry, out string error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Null(JsonFields.FromJson<Entry>(json));
        Assert.Equal((0, ""), (entry.id, entry.bundle_id));
    }

    [Fact]
    public void The_value_of_a_key_the_record_lacks_is_never_read_so_it_cannot_spoil_the_object() =>
        Assert.Equal(1, JsonFields.FromJson<Entry>("{\"id\":1,\"other\":\"\\uD800\"}")!.id);

    [Fact]
    public void A_whole_surrogate_pair_is_read_as_the_character_it_makes() =>
        Assert.Equal("car \U0001F697", JsonFields.FromJson<Entry>("{\"bundle_id\":\"car \\uD83D\\uDE97\"}")!.bundle_id);
}
