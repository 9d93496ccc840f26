/*
 * Tests how a receiver puts a camera published through DataManager on its canvas and turns its
 * object to match that camera. Each test builds a receiver with Receiver(), injects it through the
 * container and publishes with SetData under the shared key, then reads the result through
 * CanvasCamera. World and container are made anew for each test, and frames advance only when a
 * test runs them.
 */
using System.Numerics;
using Spokes.Engine.Injection;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Tests.Foundation.Data;

public class CameraReceiverTests : IDisposable
{
    private const string Key = "Garage Camera";

    private readonly World _world = World.CreateHeadless();
    private readonly IObjectResolver _container;
    private readonly DataManager _data;

    public CameraReceiverTests()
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

    /// <summary>
    /// Counts before handing on to the base handler, so values that leave the canvas unchanged are
    /// counted too.
    /// </summary>
    private sealed class CountingReceiver : CameraReceiver
    {
        public int Calls { get; private set; }

        public override void OnCameraReceiveHandler(object? value)
        {
            Calls++;
            base.OnCameraReceiveHandler(value);
        }
    }

    /// <summary>
    /// Filled by Receiver(), which has to run before CanvasCamera is read.
    /// </summary>
    private Canvas _canvas = null!;

    /// <summary>A world-space canvas with a receiver on it, enabled at once as a spawned object would be.</summary>
    private CountingReceiver Receiver()
    {
        SceneObject obj = _world.CreateObject("price tag");
        // Kept inactive while it is put together, so that the receiver is first enabled with its
        // key and canvas already set.
        obj.SetActive(false);
        _canvas = obj.AddComponent<Canvas>();
        _canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var receiver = obj.AddComponent<CountingReceiver>();
        receiver._key = Key;
        receiver._canvas = _canvas;
        obj.SetActive(true);
        return receiver;
    }

    private Camera NewCamera(string name) => _world.CreateObject(name).AddComponent<Camera>();

    /// <summary>
    /// Null when the canvas has no camera, and also when its WorldCamera is some other kind of
    /// projection.
    /// </summary>
    private Camera? CanvasCamera => (_canvas.WorldCamera as CameraUiProjection)?.Camera;

    [Fact]
    public void ASpawnedReceiverTakesTheCameraWhenInjectedAndFollowsLaterPublications()
    {
        CountingReceiver receiver = Receiver();
        Camera first = NewCamera("first");
        _data.SetData<Camera>(Key, first);
        // Enabled but not injected, the receiver has no DataManager to ask, so the published
        // camera must not reach it however many frames pass.
        _world.RunFrames(2);
        Assert.Null(_canvas.WorldCamera);
        Assert.Equal(0, receiver.Calls);

        _container.InjectGameObject(receiver.SceneObject);
        Assert.Same(first, CanvasCamera);
        _world.RunFrame();

        Camera second = NewCamera("second");
        _data.SetData<Camera>(Key, second);
        Assert.Same(second, CanvasCamera);

        // Nothing, another class or a dead camera leave the canvas as it is.
        Camera dead = NewCamera("dead");
        _world.DestroyImmediate(dead.SceneObject);
        _data.SetData<Camera>(Key, null);
        _data.SetData<Camera>(Key, dead);
        _data.SetData<Camera>(Key, _canvas);
        Assert.Same(second, CanvasCamera);
        // The four calls are second, null, dead and the canvas. The first camera is not among
        // them: it was taken at injection without passing through the handler.
        Assert.Equal(4, receiver.Calls);
    }

    [Fact]
    public void AReceiverSubscribesOnlyWhileEnabledAndOnceEachTime()
    {
        CountingReceiver receiver = Receiver();
        // Injection now comes while the object is off, so it must not leave a subscription behind;
        // the publication below would show one.
        receiver.SceneObject.SetActive(false);
        _container.InjectGameObject(receiver.SceneObject);
        _world.RunFrames(2);
        _data.SetData<Camera>(Key, NewCamera("while off"));
        Assert.Equal(0, receiver.Calls);
        Assert.Null(_canvas.WorldCamera);

        // Injected already: enabling subscribes at once.
        receiver.SceneObject.SetActive(true);
        Camera camera = NewCamera("on");
        _data.SetData<Camera>(Key, camera);
        Assert.Equal(1, receiver.Calls);
        Assert.Same(camera, CanvasCamera);

        receiver.SceneObject.SetActive(false);
        receiver.SceneObject.SetActive(true);
        _world.RunFrames(2);
        _data.SetData<Camera>(Key, camera);
        // One more publication gives one more call, 1 + 1 = 2. A subscription left over from
        // before the switch off would have made it 3.
        Assert.Equal(2, receiver.Calls);
    }

    [Fact]
    public void InjectionWithNothingPublishedClearsTheCanvasCamera()
    {
        CountingReceiver receiver = Receiver();
        // Injection assigns the current answer even when there is none, so a camera set beforehand
        // is lost. A null published later leaves the canvas alone instead.
        _canvas.WorldCamera = new CameraUiProjection(NewCamera("authored"));
        _container.InjectGameObject(receiver.SceneObject);
        Assert.Null(_canvas.WorldCamera);
    }

    [Fact]
    public void AfterEachFrameTheReceiverFacesTheWayTheCameraLooks()
    {
        CountingReceiver receiver = Receiver();
        Quaternion start = RotationMath.FromEuler(0f, 45f, 0f);
        receiver.Transform.Rotation = start;
        _container.InjectGameObject(receiver.SceneObject);
        _world.RunFrame();
        // With no camera the frame must leave the rotation as it was set.
        AssertClose(Vector3.Transform(Vector3.UnitZ, start), receiver.Transform.Forward);

        Camera camera = NewCamera("camera");
        camera.Transform.Rotation = RotationMath.FromEuler(20f, 130f, 10f);
        _data.SetData<Camera>(Key, camera);
        _world.RunFrame();
        AssertClose(camera.Transform.Forward, receiver.Transform.Forward);
        // Forward alone would miss the roll of 10 degrees, so up is compared as well.
        AssertClose(camera.Transform.Up, receiver.Transform.Up);
    }

    /// <summary>
    /// Compares by distance because rotations in floats carry rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, expected + " != " + actual);
}
