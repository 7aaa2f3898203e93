/*
 * Fixes the rules by which JsonUtility maps JSON to objects and back: which members take part, how
 * enums are written, and what happens on missing keys or bad text. The nested types are the
 * targets; their initial values are chosen so that an untouched member can be told from one that
 * was read. Bad input has to surface as an ArgumentException, and an overwrite that fails must
 * leave its object as it was.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// The numbers matter: ToJson writes them, while FromJson takes either a number or a member
    /// name.
    /// </summary>
    public enum Vendor { None = 0, TalkingData = 1, Umeng = 2 }

    /// <summary>
    /// These initial values differ from 0 and null, so a missing key that wrongly reset a member
    /// would show.
    /// </summary>
    public sealed class Reply
    {
        public int status;
        public string msg = "";
        public int ads_enabled = 1;
        public string version = "none";
    }

    public sealed class Item
    {
        public string itemName = "";
        public int price;
    }

    /// <summary>
    /// Mixes the kinds of member the rules tell apart: public fields and the property are read, a
    /// private field only when marked SerializeField, and a public one marked NonSerialized is left
    /// out. Being readonly does not keep _secret from being filled.
    /// </summary>
    public sealed class Record
    {
        public Vendor vender;
        public Vendor[] others = [];
        public List<Item> cars = [];
        public Item? best;
        public float speed = 1.5f;
        public string Title { get; set; } = "untitled";
        [SerializeField] private readonly int _secret = 4;
        private int _hidden = 5;
        [NonSerialized] public int scratch = 6;

        public int Secret => _secret;
        public int Hidden => _hidden;
        public void SetHidden(int value) => _hidden = value;
    }

    [Fact]
    public void MissingKeysKeepDefaultsAndUnknownKeysAreIgnored()
    {
        // Keys match by exact case, so "Version" counts as unknown and version keeps "none".
        var reply = JsonUtility.FromJson<Reply>("{\"status\": 1, \"extra\": {\"deep\": [1, 2]}, \"Version\": \"wrong case\"}")!;

        Assert.Equal(1, reply.status);
        Assert.Equal("", reply.msg);
        Assert.Equal(1, reply.ads_enabled);
        Assert.Equal("none", reply.version);
    }

    [Fact]
    public void NestedRecordsListsArraysEnumsAndMarkedPrivateFieldsAreRead()
    {
        const string json = """
            {
              "vender": "Umeng", "others": [1, "TalkingData"],
              "cars": [{"itemName": "plane 0", "price": 0}, {"itemName": "plane 1", "price": 150}],
              "best": {"itemName": "plane 1", "price": 150},
              "Title": "shop", "_secret": 40, "_hidden": 50, "scratch": 60
            }
            """;
        var record = JsonUtility.FromJson<Record>(json)!;

        Assert.Equal(Vendor.Umeng, record.vender);
        // The array holds the number 1 and a name, and both give the same enum value.
        Assert.Equal([Vendor.TalkingData, Vendor.TalkingData], record.others);
        Assert.Equal(["plane 0", "plane 1"], record.cars.Select(c => c.itemName));
        Assert.Equal(150, record.best!.price);
        // The text has no speed key, so the initial 1.5 stays even though its neighbours were
        // read.
        Assert.Equal(1.5f, record.speed);
        Assert.Equal("shop", record.Title);
        Assert.Equal(40, record.Secret);
        Assert.Equal(5, record.Hidden);
        Assert.Equal(6, record.scratch);
    }

    [Fact]
    public void ToJsonWritesWhatFromJsonReadsWithEnumsAsNumbers()
    {
        var record = new Record { vender = Vendor.Umeng, best = new Item { itemName = "飞机", price = 3 } };
        record.SetHidden(99);

        var json = JsonUtility.ToJson(record);
        var back = JsonUtility.FromJson<Record>(json)!;

        Assert.Contains("\"vender\":2", json);
        Assert.Contains("\"_secret\":4", json);
        Assert.Contains("飞机", json);
        Assert.DoesNotContain("_hidden", json);
        Assert.DoesNotContain("scratch", json);
        Assert.Equal("飞机", back.best!.itemName);
        Assert.Equal(Vendor.Umeng, back.vender);
        Assert.Contains("\n", JsonUtility.ToJson(record, prettyPrint: true));
        Assert.Equal("", JsonUtility.ToJson(null));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"status\": ")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("{\"status\": \"one\"}")]
    [InlineData("<html>502 Bad Gateway</html>")]
    public void TextThatIsNotSuchAnObjectThrowsArgumentException(string json)
    {
        // Assert.Throws accepts the exact type only, so the parser's own JsonException, or a type
        // derived from ArgumentException, would fail here.
        var e = Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Reply>(json));
        Assert.StartsWith("JSON parse error", e.Message);
    }

    [Fact]
    public void ANameThatIsNotAMemberOfTheEnumThrowsArgumentException()
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Record>("{\"vender\": \"Nobody\"}"));
    }

    [Fact]
    public void FromJsonOverwriteChangesOnlyTheNamedMembersAndNothingOnBadInput()
    {
        var reply = new Reply { status = 7, msg = "kept" };

        JsonUtility.FromJsonOverwrite("{\"status\": 1, \"unknown\": 3}", reply);
        Assert.Equal(1, reply.status);
        Assert.Equal("kept", reply.msg);

        // msg comes before the bad status, so a reader that assigned members as it met them would
        // already have changed it. The whole input has to be converted before the object is
        // touched.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{\"msg\": \"changed\", \"status\": \"x\"}", reply));
        Assert.Equal("kept", reply.msg);
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("[]", reply));
    }
}
