/*
 * Checks how plain records are turned into JSON text and loaded back into an existing object.
 * TryLoad either applies the whole text or returns false, leaves the target untouched and logs one
 * error naming the owner. Missing fields keep their values, unknown ones are skipped, and null is
 * accepted just where the field's declared type allows it. The tests share the Record and Inner
 * types, whose initial values serve as the authored state.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Storage;

public sealed class SaveJsonTests
{
    public sealed class Inner
    {
        public int count = 1;
        public string label = "inner";
    }

    /// <summary>
    /// The nullable marks matter to the loader: note and the elements of gaps may be null, while
    /// name, tokens and inner may not. Changing a mark changes which texts are accepted.
    /// </summary>
    public sealed class Record
    {
        public float openness;
        public float[] samples = [];
        public bool needSave;
        public string name = "";
        public List<string> tokens = [];
        public Inner inner = new();
        public int untouched = 42;
        public string? note = "authored";
        public List<string?> gaps = [];
    }

    /// <summary>
    /// Values that expose a lossy number format: fractions with no exact binary form, the extremes
    /// of the range, negative zero and very small numbers.
    /// </summary>
    static readonly float[] HardFloats = [0.1f, 1f / 3f, 16777215f, float.Epsilon, float.MaxValue, -0f, 1e-38f, 123.456f];

    [Fact]
    public void A_record_round_trips_with_exact_floats_under_its_field_names()
    {
        using var engine = TestEngine.Create();
        var record = new Record
        {
            openness = 0.7f,
            samples = HardFloats,
            needSave = true,
            name = "Дверь \"1\"",
            tokens = ["key", "card"],
            inner = new Inner { count = 3, label = "x" },
        };

        string json = SaveJson.ToJson(record);
        var back = new Record();
        Assert.True(SaveJson.TryLoad(json, back, "owner"));

        Assert.Contains("\"openness\":", json);
        Assert.Contains("\"needSave\":true", json);
        // Compared bit by bit, because -0f equals 0f in an ordinary comparison and a lost sign
        // would pass.
        Assert.Equal(HardFloats.Select(BitConverter.SingleToInt32Bits), back.samples.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.7f), BitConverter.SingleToInt32Bits(back.openness));
        Assert.Equal("Дверь \"1\"", back.name);
        Assert.Equal(["key", "card"], back.tokens);
        Assert.Equal((3, "x"), (back.inner.count, back.inner.label));
    }

    [Fact]
    public void Fields_missing_from_the_text_keep_their_values()
    {
        using var engine = TestEngine.Create();
        var target = new Record { name = "authored", untouched = 7 };

        // The text names one known field and one that Record lacks; the load still succeeds.
        Assert.True(SaveJson.TryLoad("{\"openness\":0.5,\"unknownField\":3}", target, "owner"));

        Assert.Equal(0.5f, target.openness);
        Assert.Equal("authored", target.name);
        Assert.Equal(7, target.untouched);
    }

    [Fact]
    public void Null_loads_where_the_record_declares_it()
    {
        using var engine = TestEngine.Create();
        var target = new Record();

        // Both a nullable field and a nullable list element are covered; the same nulls in name or
        // tokens are refused in the next test.
        Assert.True(SaveJson.TryLoad("{\"note\":null,\"gaps\":[\"a\",null]}", target, "owner"));

        Assert.Null(target.note);
        Assert.Equal(["a", null], target.gaps);
    }

    /// <summary>
    /// Most rows put a valid openness ahead of the fault, so a loader that wrote fields as it read
    /// them would leave 0.5 behind. The others cover absent text, numbers a float cannot hold, such
    /// as 1e39 against a maximum near 3.4e38, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"openness\":0.5,\"name\":\"cut")]
    [InlineData("{\"openness\":0.5,\"name\":3}")]
    [InlineData("{\"openness\":0.5,\"untouched\":null}")]
    [InlineData("{\"openness\":0.5,\"name\":null}")]
    [InlineData("{\"openness\":0.5,\"tokens\":null}")]
    [InlineData("{\"openness\":0.5,\"tokens\":[\"key\",null]}")]
    [InlineData("{\"openness\":0.5,\"samples\":null}")]
    [InlineData("{\"openness\":0.5,\"inner\":null}")]
    [InlineData("{\"openness\":0.5,\"inner\":{\"label\":null}}")]
    [InlineData("{\"openness\":0.5,\"inner\":5}")]
    [InlineData("{\"openness\":\"NaN\"}")]
    [InlineData("{\"openness\":\"-Infinity\"}")]
    [InlineData("{\"openness\":1e39}")]
    [InlineData("{\"samples\":[1,\"Infinity\"]}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("True")]
    public void Malformed_text_leaves_the_record_unchanged_and_names_the_object(string? text)
    {
        using var engine = TestEngine.Create();
        var log = new LogRecorder(engine);
        // A real component is the owner, so that the error can name its scene, object and
        // position.
        var owner = new SceneObject("Cupboard").AddComponent<TestSaveable>();
        var target = new Record { openness = 0.25f, name = "authored", untouched = 7, tokens = ["a"] };

        Assert.False(SaveJson.TryLoad(text, target, owner));

        // Each value differs from the one in the faulty texts, so a partly applied load would
        // show.
        Assert.Equal((0.25f, "authored", 7), (target.openness, target.name, target.untouched));
        Assert.Equal(["a"], target.tokens);
        Assert.Equal((1, "inner"), (target.inner.count, target.inner.label));
        Assert.Empty(target.samples);
        var error = Assert.Single(log.At(LogLevel.Error));
        // No save id was given, so it appears empty; #0 is the component's index among those of
        // its type.
        Assert.Contains("scene \"Untitled\", object Cupboard (save id \"\"), component TestSaveable#0", error);
    }
}
