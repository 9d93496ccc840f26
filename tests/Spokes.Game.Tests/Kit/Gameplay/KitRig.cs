/*
 * Sets up the world the gameplay kit tests share: a unit holding a DeviceAttribute, and one
 * Journal filled by event handlers. The constructor watches the unit and Device watches each
 * device it makes, so their entries land in one list in the order the events are raised. Dispose
 * ends the world, so a rig belongs in a using statement.
 */
using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Kit.Gameplay;

namespace Spokes.Game.Tests.Kit.Gameplay;

/// <summary>A headless world with a unit and a journal of every marker event on the containers it watches.</summary>
internal sealed class KitRig : IDisposable
{
    public KitRig()
    {
        World = World.CreateHeadless();
        Unit = World.CreateObject("Hero").AddComponent(new Unit());
        Unit.AddAttribute<ParametersTag, DeviceAttribute>();
        Watch(Unit, "Hero");
    }

    public World World { get; }

    public Unit Unit { get; }

    public DeviceAttribute Held => Unit.GetAttribute<ParametersTag, DeviceAttribute>()!;

    public List<string> Journal { get; } = new();

    /// <summary>A device of the class on its own object under the unit, put away as content authors it.</summary>
    public T Device<T>(string name, Action<T>? configure = null)
        where T : Device, new()
    {
        SceneObject obj = World.CreateObject(name, Unit.Transform);
        var device = new T();
        configure?.Invoke(device);
        obj.AddComponent(device);
        // Watching starts only after the object is switched off, so markers changed while adding
        // or deactivating it leave no journal entry.
        obj.SetActive(false);
        Watch(device, name);
        return device;
    }

    public void Watch(IAttributable container, string name)
    {
        container.OnAttributeAdded += (tag, attribute) => Journal.Add(name + " +" + Short(tag, attribute));
        container.OnAttributeRemoved += (tag, attribute) => Journal.Add(name + " -" + Short(tag, attribute));
    }

    public static List<string> Markers(IAttributable container) =>
        container.Attributes.TryGetValue(new EffectsTag(), out IList<IAttribute>? list) ? list.Select(a => a.GetType().Name).ToList() : new List<string>();

    public void Dispose() => World.Dispose();

    private static string Short(ITag tag, IAttribute attribute)
    {
        // The longer suffix goes first: MoveEffectAttribute under EffectsTag becomes "Move", while
        // MoveSpeedAttribute under ParametersTag becomes "ParametersTag:MoveSpeed".
        string name = attribute.GetType().Name.Replace("EffectAttribute", "", StringComparison.Ordinal).Replace("Attribute", "", StringComparison.Ordinal);
        return tag is EffectsTag ? name : tag.GetType().Name + ":" + name;
    }
}
