/*
 * Checks how the UI manager places elements into layers, finds them, hides them into their pool
 * and hands them out again. UiFixture supplies the world, the manager and the screens' templates;
 * its Layer method injects a container, which registers it, and its Show method steps frames until
 * the request is done. A test for a failing show therefore keeps the task itself, since the
 * fixture's Get would rethrow the error. Layer order matters throughout: containers are kept in
 * order of registration, and being enabled again counts as registering anew.
 */
using System.Numerics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Ui;

namespace Spokes.Game.Tests.Foundation.Ui;

public class UiManagerTests
{
    /// <summary>
    /// Each row gives the layers' orders in order of registration, the order asked for and the
    /// index of the layer expected to receive the element. With orders 3 and 1 and a request for 5,
    /// index 0 is the layer of order 3, so the fallback picks neither the lowest nor the nearest
    /// order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 3, 1)] // the asked order
    [InlineData(new[] { 1, 3 }, 5, 0)] // no such order: the first registered, whatever its order
    [InlineData(new[] { 3, 1 }, 5, 0)]
    [InlineData(new[] { 2, 2 }, 2, 0)] // two of one order: the earlier one
    public void ShowPutsTheElementIntoTheLayerOfItsOrderElseTheFirstRegistered(int[] orders, int asked, int expectedIndex)
    {
        using var f = new UiFixture();
        var layers = new List<UiContainer>();
        foreach (int order in orders)
            layers.Add(f.Layer(order));

        MenuScreen menu = f.Show<MenuScreen>(asked);

        Assert.Same(layers[expectedIndex], menu.Container);
        Assert.Same(layers[expectedIndex].Transform, menu.Transform.Parent);
        Assert.Equal(new[] { menu }, layers[expectedIndex].Elements);
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        // The new screen is injected once, and it carries the key it was loaded from, which later
        // leads it back to its own pool.
        Assert.Equal(1, menu.injected);
        Assert.Equal(UiFixture.MenuKey, menu.AssetGUID);
    }

    /// <summary>
    /// Both layers share order 2, so their place in the list alone decides which one receives a
    /// show. Switching the first off and on therefore sends the next element to the second.
    /// </summary>
    [Fact]
    public void AReEnabledLayerMovesToTheEndOfTheOrder()
    {
        using var f = new UiFixture();
        UiContainer first = f.Layer(2, "first");
        UiContainer second = f.Layer(2, "second");

        first.SceneObject.SetActive(false);
        Assert.Equal(new[] { second }, f.Manager.UiContainers);
        first.SceneObject.SetActive(true);

        Assert.Equal(new[] { second, first }, f.Manager.UiContainers);
        Assert.Same(second, f.Show<MenuScreen>(2).Container);
    }

    [Fact]
    public void LookupsAndHidesGoByExactClass()
    {
        using var f = new UiFixture();
        UiContainer layer = f.Layer(1);
        MenuScreen a = f.Show<MenuScreen>();
        MenuScreen b = f.Show<MenuScreen>();
        ShopScreen shop = f.Show<ShopScreen>();

        // A show does not reuse an element that is still displayed; with the pool empty, the
        // second request creates another instance.
        Assert.NotSame(a, b);
        Assert.Same(a, f.Manager.GetUiElement<MenuScreen>());
        // Both screens derive from AbstractScreen, yet the base class finds nothing. The overload
        // with a Type searches for that exact class and uses the type argument only for the
        // result.
        Assert.Null(f.Manager.GetUiElement<AbstractScreen>());
        Assert.Same(a, f.Manager.GetUiElement<AbstractScreen>(typeof(MenuScreen)));
        Assert.False(f.Manager.ContainsUiElement<AbstractScreen>());
        Assert.True(f.Manager.ContainsUiElement<AbstractScreen>(typeof(ShopScreen)));

        // Two next to each other: the walk must not skip the one that moves into the first one's place.
        f.Manager.HideAllUiElements<MenuScreen>();

        Assert.Equal(new UiElement[] { shop }, layer.Elements);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(2, f.Pooled(UiFixture.MenuKey));
        Assert.Null(f.Manager.GetUiElement<MenuScreen>());

        f.Manager.HideAllUiElements();
        Assert.Empty(layer.Elements);
        // The layer is emptied of every class, and each element goes to the pool of its own key.
        Assert.Equal(1, f.Pooled(UiFixture.ShopKey));
    }

    [Fact]
    public void AHiddenElementIsDetachedPooledAndComesBackWithItsSubscriptions()
    {
        using var f = new UiFixture();
        UiContainer layer = f.Layer(1);
        MenuScreen menu = f.Show<MenuScreen>();
        // A value no template sets, used below to show that detaching and attaching again leaves
        // the element's layout alone.
        menu.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40f, 0f);
        int displayed = 0;
        menu.OnDisplay += () => displayed++;

        f.Manager.HideUiElement(menu);

        Assert.Null(menu.Container);
        Assert.Null(menu.Transform.Parent);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Empty(layer.Elements);
        Assert.Equal(1, f.Pooled(UiFixture.MenuKey));

        // Calls the manager directly instead of the fixture's Show, which would step frames and
        // hide whether the request completed at once.
        Task<MenuScreen?> again = f.Manager.ShowUiElement<MenuScreen>();
        Assert.True(again.IsCompletedSuccessfully, "a pooled element needs no frame");
        Assert.Same(menu, again.Result);
        Assert.Same(layer, menu.Container);
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(40f, 0f), menu.GetComponent<RectTransform>()!.AnchoredPosition);
        // Still 1: an element taken from the pool is not injected a second time.
        Assert.Equal(1, menu.injected);
        // Raised by hand to stand for the end of the display animation. The count of 1 shows that
        // the subscription made before the hide survived and was not doubled.
        menu.OnDisplayAnimationEnded();
        Assert.Equal(1, displayed);

        // Missing and destroyed elements are ignored.
        f.Manager.HideUiElement(null);
        // The C# reference stays non-null after the object is destroyed, so the hide below has to
        // cope with more than a null argument.
        f.World.DestroyImmediate(menu.SceneObject);
        f.Manager.HideUiElement(menu);
        f.Manager.HideAllUiElements();
        Assert.Empty(layer.Elements);
    }

    [Fact]
    public void MovingAnElementToAnotherLayerTakesItOutOfTheFirst()
    {
        using var f = new UiFixture();
        UiContainer one = f.Layer(1);
        UiContainer two = f.Layer(2);
        MenuScreen menu = f.Show<MenuScreen>(1);

        two.AddElement(menu);
        // Adding the same element again must not list it twice.
        two.AddElement(menu);

        Assert.Empty(one.Elements);
        Assert.Equal(new[] { menu }, two.Elements);
        Assert.Same(two.Transform, menu.Transform.Parent);
    }

    [Fact]
    public void AShowOfAnUnconfiguredClassFailsAndChangesNoLayer()
    {
        using var f = new UiFixture();
        UiContainer layer = f.Layer(1);
        f.Show<MenuScreen>();

        // The task is kept because Get would rethrow its error. The menu shown before makes the
        // final count of 1 mean that the layer was neither added to nor emptied.
        Task<NotConfiguredScreen?> show = f.Manager.ShowUiElement<NotConfiguredScreen>();
        f.World.RunFrames(2);

        Assert.True(show.IsFaulted);
        Assert.Single(layer.Elements);
    }

    [Fact]
    public void WithNoLayerRegisteredTheShowFailsAndHandsTheElementBack()
    {
        using var f = new UiFixture();

        // The element is loaded before a layer is looked for, so the failure must also return it
        // to the pool. Otherwise a live screen without a container would be left in the world.
        Task<MenuScreen?> show = f.Manager.ShowUiElement<MenuScreen>();
        f.World.RunUntil(() => show.IsCompleted, 30);

        Assert.IsType<InvalidOperationException>(show.Exception?.InnerException);
        Assert.Equal(1, f.Pooled(UiFixture.MenuKey));
        var parked = (MenuScreen)f.Parked(UiFixture.MenuKey)[0];
        Assert.False(parked.SceneObject.ActiveSelf);
        Assert.Null(parked.Container);
    }

    [Fact]
    public void ADisabledLayerPoolsItsElementsButKeepsThemListedUntilShownElsewhere()
    {
        using var f = new UiFixture();
        UiContainer layer = f.Layer(1);
        UiContainer other = f.Layer(3);
        MenuScreen menu = f.Show<MenuScreen>(1);

        // Deactivating the layer makes its elements inactive in the hierarchy, which sends them to
        // their pool although nobody hid them.
        layer.SceneObject.SetActive(false);

        Assert.Equal(new[] { other }, f.Manager.UiContainers);
        Assert.Equal(new[] { menu }, layer.Elements);
        Assert.Equal(1, f.Pooled(UiFixture.MenuKey));
        // Lookups walk registered layers only, so an element still listed in a disabled layer is
        // not found.
        Assert.Null(f.Manager.GetUiElement<MenuScreen>());
        f.Manager.HideAllUiElements<MenuScreen>(layer); // not registered: nothing happens
        Assert.Single(layer.Elements);

        layer.SceneObject.SetActive(true);
        Assert.Equal(new[] { other, layer }, f.Manager.UiContainers);
        Assert.Same(menu, f.Manager.GetUiElement<MenuScreen>());
        // Enabling the layer makes the element findable again but does not show it: it was
        // switched off when pooled, and it still belongs to the pool.
        Assert.False(menu.SceneObject.ActiveSelf);

        // The pooled element is the one the next show hands out; it leaves this layer.
        Assert.Same(menu, f.Show<MenuScreen>(3));
        Assert.Empty(layer.Elements);
        Assert.Equal(new[] { menu }, other.Elements);
    }

    /// <summary>
    /// These shows name the container instead of an order, so registration plays no part and a
    /// disabled layer is used as given.
    /// </summary>
    [Fact]
    public void AShowIntoAGivenLayerReachesADisabledOneAndNoneForADestroyedOne()
    {
        using var f = new UiFixture();
        UiContainer layer = f.Layer(1);
        UiContainer hidden = f.Layer(2);
        hidden.SceneObject.SetActive(false);

        ShopScreen shop = f.Get(f.Manager.ShowUiElement<ShopScreen>(hidden))!;
        Assert.Equal(new[] { shop }, hidden.Elements);
        Assert.False(shop.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, f.Pooled(UiFixture.ShopKey)); // under a disabled layer it went back to its pool

        f.World.DestroyImmediate(layer.SceneObject);
        // The pool holds one shop screen at this point, so taking it for the destroyed layer would
        // drop the count below to 0.
        Assert.Null(f.Get(f.Manager.ShowUiElement<ShopScreen>(layer)));
        Assert.Equal(1, f.Pooled(UiFixture.ShopKey)); // nothing taken, nothing spawned
    }

    [Fact]
    public void AnElementPlacedInTheSceneIsDetachedAndDeactivatedByAHideButNotPooled()
    {
        using var f = new UiFixture();
        UiContainer layer = f.Layer(1);
        SceneObject node = layer.SceneObject.CreateChild("Placed");
        node.AddComponent<RectTransform>();
        // Added by hand rather than loaded through the provider, so the element has no pool to
        // return to.
        var placed = node.AddComponent<ShopScreen>();
        layer.AddElement(placed);

        f.Manager.HideUiElement(placed);

        Assert.False(node.ActiveSelf);
        Assert.Null(node.Transform.Parent);
        Assert.Equal(0, f.Pooled(UiFixture.ShopKey));
    }

    [Fact]
    public void ALayerEnabledBeforeItsInjectionRegistersWhenInjected()
    {
        using var f = new UiFixture();
        SceneObject node = f.World.CreateObject("late");
        // The node is active, so the layer is enabled as soon as it is added, before it knows the
        // manager. Registration must therefore also happen on injection, or such a layer would
        // stay unknown.
        var layer = node.AddComponent<UiContainer>();
        Assert.Empty(f.Manager.UiContainers);

        f.Resolver.InjectGameObject(node);

        Assert.Equal(new[] { layer }, f.Manager.UiContainers);
    }

    [Fact]
    public void LoadingScreenFillsItsBarToTheProgress()
    {
        using var f = new UiFixture();
        f.Layer(10);
        LoadingScreen loading = f.Show<LoadingScreen>(10);

        loading.SetProgress(0.5f);

        // Includes inactive children in the search. Single also fails if the screen has no filled
        // image or more than one.
        Image bar = loading.GetComponentsInChildren<Image>(true).Single(i => i.Type == ImageType.Filled);
        Assert.Equal(0.5f, bar.FillAmount);
    }

    [Fact]
    public void TheWorldIsCoveredWhileTheLoadingScreenIsUpAndDrawnAgainOnceItIsHidden()
    {
        using var f = new UiFixture();
        f.Layer(10);
        RenderModule render = f.World.GetModule<RenderModule>();
        Assert.False(render.WorldCovered);

        LoadingScreen loading = f.Show<LoadingScreen>(10);
        Assert.True(render.WorldCovered);
        f.Manager.HideUiElement(loading);
        // Covering takes effect with the show itself, while uncovering is only required by the end
        // of the next frame.
        f.World.RunFrame();
        Assert.False(render.WorldCovered);

        // Shown again from the pool for the next load, it covers again.
        f.Show<LoadingScreen>(10);
        Assert.True(render.WorldCovered);
    }

    [Fact]
    public void ButtonSelectionShowsItsStateObjectAndKeepsTheAuthoredFlag()
    {
        using var world = World.CreateHeadless();
        SceneObject node = world.CreateObject("button");
        var button = node.AddComponent<Button>();
        SceneObject state = node.CreateChild("selected");
        state.SetActive(false);
        button._selectedStateObject = state;
        var seen = new List<string>();
        // Records the comparison instead of the sender, so that one list checks the order of the
        // events and that the button passes itself.
        button.OnSelected += s => seen.Add("selected " + (s == button));
        button.OnDeselected += s => seen.Add("deselected " + (s == button));

        button.Select();
        Assert.True(state.ActiveSelf);
        button.Deselect();

        Assert.False(state.ActiveSelf);
        Assert.False(button.IsSelected);
        Assert.Equal(new[] { "selected True", "deselected True" }, seen);
    }

    [Fact]
    public void ADestroyedLayerLeavesTheOrderAndReceivesNoShows()
    {
        using var f = new UiFixture();
        UiContainer gone = f.Layer(1, "gone");
        UiContainer kept = f.Layer(3, "kept");

        f.World.DestroyImmediate(gone.SceneObject);

        Assert.Equal(new[] { kept }, f.Manager.UiContainers);
        // Order 1 went away with its layer, so the request falls back to the first layer still
        // registered, which has order 3.
        Assert.Same(kept, f.Show<MenuScreen>(1).Container);
    }

    [Fact]
    public void ScreenEventsComeFromTheEndsOfItsAnimationsAndDisplayWithoutAnAnimatorDoesNothing()
    {
        using var world = World.CreateHeadless();
        var screen = world.CreateObject("screen").AddComponent<ShopScreen>();
        var seen = new List<string>();
        screen.OnDisplay += () => seen.Add("display");
        screen.OnHide += () => seen.Add("hide");

        // The screen has no animator, so these calls have no animation to start and raise nothing
        // by themselves. The events come from the two end-of-animation calls below.
        screen.Display();
        screen.Hide();
        Assert.Empty(seen);
        screen.OnDisplayAnimationEnded();
        screen.OnHideAnimationEnded();

        Assert.Equal(new[] { "display", "hide" }, seen);
    }
}
