/*
 * Starts a headless game and plugs a fake mouse into its input module, to check that the
 * InputManager from the root scope's container reports one press as one pointer-down event and as
 * a touch at the pressed position.
 */
using System.Numerics;
using Spokes.Engine.Input;
using Spokes.Game.Foundation.Game;
using Spokes.Game.Foundation.Input;

namespace Spokes.Content.Tests.Foundation;

public class StartupInputTests
{
    [Fact]
    public void TheInputManagerStartsWithTheGameAndFollowsTheMouse()
    {
        using var folderFolder = new TempFolder("spokes-input");
        string folder = folderFolder.Path;
        using var host = new GameHost(new GameOptions { Headless = true, DataFolder = folder }, ContentCatalog.Create());
        host.World.Scenes.LoadSceneAsync(ContentCatalog.StartupScene);
        host.World.RunFrames(3);
        GameScope scope = host.World.Scenes.Persistent.RootObjects.Select(o => o.GetComponent<GameScope>()).Single(s => s is not null)!;
        var input = scope.Container!.Resolve<InputManager>();
        Assert.True(input.InputSystem.Touch(1)!.Enabled);

        var mouse = host.World.GetModule<InputModule>().AddDevice(new FakePointerDevice("Mouse"));
        int downs = 0;
        // The handler is attached before the press, and a frame is run before the asserts so that
        // the press can reach the manager.
        input.OnPointerDown += _ => downs++;
        mouse.Press(new Vector2(40, 30));
        host.World.RunFrame();
        Assert.Equal(1, downs);
        Assert.Equal(new Vector2(40, 30), input.GetTouch(0)!.InitPosition);
    }
}
