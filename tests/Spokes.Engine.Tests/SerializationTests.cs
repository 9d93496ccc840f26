/*
 * Checks what the JSON settings write and which types they agree to read. Save settings must bring
 * subclasses and private fields back, while type names outside the allowed set are refused. The
 * assembly attribute below admits the types declared here, which the round trip relies on. Content
 * settings are tested apart, for vectors, rotations and colours.
 */
using Newtonsoft.Json;
using Spokes.Engine.Serialization;

[assembly: AllowJsonTypes]

namespace Spokes.Engine.Tests;

public class SerializationTests
{
    public class Shape
    {
        public string name = "";
    }

    public sealed class Circle : Shape
    {
        /// <summary>
        /// Radius has no setter, so after reading, the value can only have come back through this
        /// private field.
        /// </summary>
        private float _radius;

        public float Radius => _radius;

        public Circle()
        {
        }

        public Circle(float radius) => _radius = radius;
    }

    public sealed class Holder
    {
        /// <summary>
        /// The element type is the base class, so a Circle comes back as a Circle only if the JSON
        /// carries its type name.
        /// </summary>
        public List<Shape> shapes = new();
    }

    [Fact]
    public void PolymorphicListRoundTripsThroughPrivateFields()
    {
        var settings = JsonSettingsFactory.CreateSaveSettings();
        var holder = new Holder { shapes = { new Circle(0.1f) { name = "c" } } };
        string json = JsonConvert.SerializeObject(holder, settings);
        Assert.Contains("\"_radius\":0.1", json, StringComparison.Ordinal);
        var back = JsonConvert.DeserializeObject<Holder>(json, settings)!;
        // IsType demands the exact class; a plain Shape would fail here.
        var circle = Assert.IsType<Circle>(Assert.Single(back.shapes));
        Assert.Equal(0.1f, circle.Radius);
        Assert.Equal("c", circle.name);
    }

    [Theory]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib")]
    public void ForeignTypeNameIsUnreadable(string typeName)
    {
        var settings = JsonSettingsFactory.CreateSaveSettings();
        // The type name is put into the JSON by hand, as no Holder would write it. The third case
        // hides the foreign type as the element of an ordinary List, so a check of the outer type
        // alone would not do.
        string json = "{\"shapes\":[{\"$type\":\"" + typeName + "\"}]}";
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Holder>(json, settings));
    }

    /// <summary>
    /// The check goes down through type arguments at any depth shown here: a Dictionary is refused
    /// because of the FileInfo inside its ICollection value.
    /// </summary>
    [Theory]
    [InlineData(typeof(Dictionary<string, IList<int>>), true)]
    [InlineData(typeof(IReadOnlyDictionary<string, IEnumerable<Shape>>), true)]
    [InlineData(typeof(IList<System.IO.FileInfo>), false)]
    [InlineData(typeof(Dictionary<string, ICollection<System.IO.FileInfo>>), false)]
    public void CollectionInterfacesAreAllowedOverAllowedElements(Type type, bool allowed) =>
        Assert.Equal(allowed, JsonSettingsFactory.Binder.IsAllowed(type));

    public sealed class Pose
    {
        public System.Numerics.Vector3 position;
        public System.Numerics.Quaternion rotation;
        public Spokes.Engine.Mathematics.Color paint;
    }

    [Fact]
    public void VectorsRotationsAndColoursRoundTripAndReadShortForms()
    {
        var settings = JsonSettingsFactory.CreateContentSettings();
        // This rotation is not of unit length (its squares sum to 0.95), so the exact comparison
        // below also shows that reading does not normalise it.
        var pose = new Pose { position = new(1.5f, -2f, 0.1f), rotation = new(0.1f, 0.2f, 0.3f, 0.9f), paint = new(0.2f, 0.4f, 0.6f, 0.5f) };
        Pose back = JsonConvert.DeserializeObject<Pose>(JsonConvert.SerializeObject(pose, settings), settings)!;
        Assert.Equal((pose.position, pose.rotation, pose.paint), (back.position, back.rotation, back.paint));
        // Missing vector parts read as 0, but an empty rotation reads as the identity, with w at
        // 1, not as four zeros. A six-digit colour gets full alpha.
        Pose shortForms = JsonConvert.DeserializeObject<Pose>("{\"position\":{\"x\":1},\"rotation\":{},\"paint\":\"#FF0000\"}", settings)!;
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), shortForms.position);
        Assert.Equal(System.Numerics.Quaternion.Identity, shortForms.rotation);
        Assert.Equal(new Spokes.Engine.Mathematics.Color(1, 0, 0, 1), shortForms.paint);
    }
}
