/*
 * Tests the providers for cameras, canvases, lights and virtual cameras, which publish the object
 * set on them to DataManager when they are injected. Provider() builds one without publishing, and
 * the test then calls InjectGameObject at the moment it wants the publication. MainCameraReader
 * stands on the other side and shows what a reader sees when it comes before its provider, after
 * it, or after the camera has been destroyed. An entry stays in DataManager after both its
 * provider and its object are gone, so the reader has to check for life itself.
 */
using Spokes.Engine.Injection;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Tests.Foundation.Data;

public class ProviderTests : IDisposable
{
    private readonly World _world = World.CreateHeadless();
    private readonly IObjectResolver _container;
    private readonly DataManager _data;

    public ProviderTests()
    {
        var builder = new ContainerBuilder();
        new DataManagerInstaller().Install(builder);
        _container = builder.Build();
        _data = _container.Resolve<DataManager>();
    }

    public void Dispose()
    {
        _container.Dispose();
        _world.Dispose();
    }

    /// <summary>Reads the main camera the way the input manager does: ask with a callback, hand the answer to the handler.</summary>
    private sealed class MainCameraReader : Component
    {
        public List<object?> Seen { get; } = new();

        public Camera? Camera { get; private set; }

        /// <summary>
        /// The GetData call subscribes the handler and returns the current camera or null, which
        /// goes through the same handler, so both ways in are treated alike.
        /// </summary>
        public void Construct(DataManager dataManager) => OnCameraHandler(dataManager.GetData<Camera>(DataIds.MainCamera, OnCameraHandler));

        public void OnCameraHandler(object? value)
        {
            Seen.Add(value);
            // A destroyed camera can still be handed over, so being a Camera is not enough. Seen
            // keeps the raw value, which lets a test tell a dead camera from none.
            Camera = value is Camera camera && camera.IsAlive ? camera : null;
        }
    }

    /// <summary>
    /// Both type arguments have to be written out at each call, because TProvider appears in no
    /// parameter and cannot be inferred.
    /// </summary>
    private SceneObject Provider<TProvider, T>(string id, T? published)
        where TProvider : DataProvider<T>, new()
        where T : class
    {
        SceneObject obj = _world.CreateObject("provider " + id);
        var provider = obj.AddComponent<TProvider>();
        provider._id = id;
        provider._object = published;
        return obj;
    }

    private void AssertPublishesUnderItsOwnClass<TProvider, T>()
        where TProvider : DataProvider<T>, new()
        where T : Component, new()
    {
        T published = _world.CreateObject("published").AddComponent<T>();
        SceneObject provider = Provider<TProvider, T>("set in the scene", published);
        // Adding the provider and setting its fields must not publish yet.
        Assert.Null(_data.GetData<T>("set in the scene"));
        _container.InjectGameObject(provider);
        Assert.Same(published, _data.GetData<T>("set in the scene"));
        // The entry is found under T alone: asking for its base class Component gives null.
        Assert.Null(_data.GetData<Component>("set in the scene"));
    }

    /// <summary>
    /// The generic helper needs its types at compile time, so each row carries a name and the
    /// switch turns it into a type pair.
    /// </summary>
    [Theory]
    [InlineData("camera")]
    [InlineData("canvas")]
    [InlineData("light")]
    [InlineData("virtual camera")]
    public void AProviderPublishesUnderItsObjectsClassWhenInjected(string kind)
    {
        switch (kind)
        {
            case "camera":
                AssertPublishesUnderItsOwnClass<CameraProvider, Camera>();
                break;
            case "canvas":
                AssertPublishesUnderItsOwnClass<CanvasProvider, Canvas>();
                break;
            case "light":
                AssertPublishesUnderItsOwnClass<LightProvider, Light>();
                break;
            // Takes "virtual camera" and also any name without a case of its own, so a new row
            // needs its own case above.
            default:
                AssertPublishesUnderItsOwnClass<VcamProvider, VirtualCamera>();
                break;
        }
    }

    [Fact]
    public void AReaderBeforeTheCameraProviderIsCalledWhenItIsInjected()
    {
        var reader = _world.CreateObject("input").AddComponent<MainCameraReader>();
        _container.InjectGameObject(reader.SceneObject);
        Assert.Equal(new object?[] { null }, reader.Seen);

        Camera camera = _world.CreateObject("Main Camera").AddComponent<Camera>();
        _container.InjectGameObject(Provider<CameraProvider, Camera>(DataIds.MainCamera, camera));
        // Null is the answer at the reader's injection, and the camera comes by callback when the
        // provider is injected.
        Assert.Equal(new object?[] { null, camera }, reader.Seen);
        Assert.Same(camera, reader.Camera);
    }

    [Fact]
    public void AReaderAfterTheCameraProviderHasTheCameraAtOnceAndWaitsForTheNextPublication()
    {
        Camera camera = _world.CreateObject("Main Camera").AddComponent<Camera>();
        _container.InjectGameObject(Provider<CameraProvider, Camera>(DataIds.MainCamera, camera));
        var reader = _world.CreateObject("input").AddComponent<MainCameraReader>();
        _container.InjectGameObject(reader.SceneObject);
        Assert.Equal(new object?[] { camera }, reader.Seen);

        Camera next = _world.CreateObject("next camera").AddComponent<Camera>();
        // A second provider with the same id replaces the entry and calls the reader, which is not
        // injected again.
        _container.InjectGameObject(Provider<CameraProvider, Camera>(DataIds.MainCamera, next));
        Assert.Equal(new object?[] { camera, next }, reader.Seen);
    }

    [Fact]
    public void ADestroyedProviderLeavesItsEntryAndADestroyedObjectCountsAsAbsent()
    {
        SceneObject cameraObject = _world.CreateObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        SceneObject provider = Provider<CameraProvider, Camera>(DataIds.MainCamera, camera);
        _container.InjectGameObject(provider);
        _world.DestroyImmediate(provider);
        // The entry does not depend on its provider staying alive.
        Assert.Same(camera, _data.GetData<Camera>(DataIds.MainCamera));

        var reader = _world.CreateObject("input").AddComponent<MainCameraReader>();
        _container.InjectGameObject(reader.SceneObject);
        Assert.Same(camera, reader.Camera);

        // The entry outlives its object; a reader arriving later takes the dead camera as none.
        _world.DestroyImmediate(cameraObject);
        Assert.Same(camera, _data.GetData<Camera>(DataIds.MainCamera));
        var late = _world.CreateObject("late input").AddComponent<MainCameraReader>();
        _container.InjectGameObject(late.SceneObject);
        // DataManager still hands over the dead camera, and it is the reader's IsAlive check that
        // turns it into null.
        Assert.Equal(new object?[] { camera }, late.Seen);
        Assert.Null(late.Camera);
    }
}
