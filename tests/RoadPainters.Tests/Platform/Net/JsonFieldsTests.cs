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
}
