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
        private float _radius;

        public float Radius => _radius;

        public Circle()
        {
        }

        public Circle(float radius) => _radius = radius;
    }

    public sealed class Holder
    {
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
        string json = "{\"shapes\":[{\"$type\":\"" + typeName + "\"}]}";
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Holder>(json, settings));
    }

    [Theory]
    [InlineData(typeof(Dictionary<string, IList<int>>), true)]
    [InlineData(typeof(IReadOnlyDictionary<string, IEnumerable<Shape>>), true)]
    [InlineData(typeof(IList<System.IO.FileInfo>), false)]
    [InlineData(typeof(Dictionary<string, ICollection<System.IO.FileInfo>>), false)]
    public void CollectionInterfacesAreAllowedOverAllowedElements(Type type, bool allowed) =>
        Assert.Equal(allowed, JsonSettingsFactory.Binder.IsAllowed(type));
}
