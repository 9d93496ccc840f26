using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Game.Progression.Garage;

namespace Spokes.Content.Progression.Garage;

/// <summary>
/// Lets the garage be looked at on its own (--scene garage): when no scope injected the controller, it puts
/// a bike model on the spawn point, adds a main camera if there is none and turns the garage view on. In the
/// game the catalogue spawns the bike and the garage screens switch the view.
/// </summary>
public sealed class GaragePreview : Component
{
    internal GarageController? _controller;
    internal Transform? _spawnPoint;
    internal string _bikeKey = string.Empty;

    protected override void Start()
    {
        if (_controller is null || _controller.IsConstructed || _spawnPoint is null || _bikeKey.Length == 0)
            return;
        if (Camera.GetMain(World) is null)
        {
            SceneObject cameraObject = World.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent(new Camera { fieldOfView = 42f });
        }
        World.Instantiate(World.Assets.Load<Template>(_bikeKey), _spawnPoint);
        _controller.SetActive(true);
    }
}
