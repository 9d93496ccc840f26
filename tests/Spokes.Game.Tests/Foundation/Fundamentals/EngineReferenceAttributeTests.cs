/*
 * Checks attributes that hold scene objects, transforms and instantiate contracts, using real
 * objects in a headless world. Each test counts OnChanged raises while handing attributes to one
 * another through SetInstance, then looks at the reference held. The kinds differ: a scene object
 * is taken over if it is another live one, a transform is not taken over, and a contract is passed
 * on by reference.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Assets;
using Spokes.Game.Foundation.Fundamentals;

namespace Spokes.Game.Tests.Foundation.Fundamentals;

public class EngineReferenceAttributeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own world,
    /// which Dispose closes afterwards.
    /// </summary>
    private readonly World _world = World.CreateHeadless();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASceneObjectIsTakenOverOnlyWhenItIsAnotherLiveObject()
    {
        SceneObject a = _world.CreateObject("a");
        SceneObject b = _world.CreateObject("b");
        var attribute = new SceneObjectAttribute(a);
        int changes = 0;
        attribute.OnChanged += _ => changes++;

        // A second attribute around the same object is no change, so the count stays at 0; the
        // object b that follows brings it to 1.
        attribute.SetInstance(new SceneObjectAttribute(a));
        Assert.Equal(0, changes);
        attribute.SetInstance(new SceneObjectAttribute(b));
        Assert.Same(b, attribute.Value);
        Assert.Equal(1, changes);

        // A destroyed object counts as none: taking one over a live object clears it, over none does nothing.
        SceneObject dead = _world.CreateObject("dead");
        // Destroyed at once, so the reference is already dead when it is wrapped below. The first
        // handover replaces b with null and counts 2; the second finds null on both sides and adds
        // nothing.
        _world.DestroyImmediate(dead);
        attribute.SetInstance(new SceneObjectAttribute(dead));
        Assert.Null(attribute.Value);
        Assert.Equal(2, changes);
        attribute.SetInstance(new SceneObjectAttribute(dead));
        Assert.Equal(2, changes);

        var copy = Assert.IsType<SceneObjectAttribute>(new SceneObjectAttribute(b).CopyInstance());
        Assert.Same(b, copy.Value);
    }

    [Fact]
    public void ATransformIsNeverTakenOverOrCopied()
    {
        SceneObject a = _world.CreateObject("a");
        var attribute = new TransformAttribute();
        int changes = 0;
        attribute.OnChanged += _ => changes++;
        // The target stays empty and silent although the source holds a live transform. A copy is
        // empty for the same reason, but it still has the right class.
        attribute.SetInstance(new TransformAttribute(a.Transform));
        Assert.Null(attribute.Value);
        Assert.Equal(0, changes);
        Assert.Null(Assert.IsType<TransformAttribute>(new TransformAttribute(a.Transform).CopyInstance()).Value);
    }

    [Fact]
    public void AnObjectificationCopyHoldsTheSameContract()
    {
        var contract = new ObjectInstantiateContract<Transform>(new Template("t", _ => { }));
        var attribute = new ObjectificationAttribute(contract);
        var copy = Assert.IsType<ObjectificationAttribute>(attribute.CopyInstance());
        Assert.Same(contract, copy.Value);
        Assert.False(copy.Equals(new SceneObjectAttribute()));

        int changes = 0;
        copy.OnChanged += _ => changes++;
        // The copy already holds this contract, so nothing is raised. The empty attribute after it
        // does count as a change and clears the reference.
        copy.SetInstance(attribute);
        Assert.Equal(0, changes);
        copy.SetInstance(new ObjectificationAttribute());
        Assert.Null(copy.Value);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Minimal concrete subclass that makes the abstract contract attribute testable. SetInstance
    /// accepts only its own class and passes the contract to UpdateValue, which decides whether
    /// anything changed.
    /// </summary>
    private sealed class TransformContractAttribute : InstantiateContractAttribute<Transform>
    {
        public override void SetInstance(IAttribute? attribute)
        {
            if (attribute is TransformContractAttribute other)
                UpdateValue(other.Contract);
        }

        public override IAttribute CopyInstance()
        {
            var copy = new TransformContractAttribute();
            // Going through SetInstance makes the copy share the contract object instead of
            // duplicating it.
            copy.SetInstance(this);
            return copy;
        }
    }

    [Fact]
    public void UpdatingAContractRaisesOnlyOnChangeAndOnlyOnChanged()
    {
        var attribute = new TransformContractAttribute();
        int changes = 0;
        attribute.OnChanged += _ => changes++;
        var contract = new ObjectInstantiateContract<Transform>();
        attribute.UpdateValue(contract);
        // The repeated call passes the contract already held, so the count stays at 1.
        attribute.UpdateValue(contract);
        Assert.Equal(1, changes);
        var copy = (TransformContractAttribute)attribute.CopyInstance();
        Assert.Same(contract, copy.Contract);
        // Updating from an attribute without a contract clears the copy's contract; an empty
        // source is not ignored.
        copy.UpdateInstance(new TransformContractAttribute());
        Assert.Null(copy.Contract);
    }
}
