/*
 * Ties one keyed property to the node, material or component that holds it, and carries its value
 * both ways as a Vector4. An Animator makes one binding for each distinct property its clips key,
 * finds it again through Matches, and calls Resolve before it writes a pose. Resolve stores the
 * value it finds as Default, which the animator uses where no state keys the property and writes
 * back when it rebinds or changes controller. Apply does nothing unless the last Resolve
 * succeeded.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Engine.Animation;

/// <summary>One animated property of one node, resolved: where to read its default and write its value.</summary>
internal sealed class AnimationBinding
{
    public AnimationBinding(string path, AnimatedProperty property, int materialIndex, string propertyName)
    {
        Path = path;
        Property = property;
        MaterialIndex = materialIndex;
        PropertyName = propertyName;
        // The name becomes an id once, here; Resolve and Apply then read and write the colour by
        // id.
        PropertyId = MaterialProperty.ToId(propertyName);
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public int MaterialIndex { get; }

    public string PropertyName { get; }

    public int PropertyId { get; }

    public Transform? Target { get; private set; }

    public Material? Material { get; private set; }

    public IAnimatableColor? ColorTarget { get; private set; }

    /// <summary>
    /// Positions and scales leave w at 0; colours are r, g, b, a. A failed Resolve does not update
    /// it, and Apply then ignores whatever it is given.
    /// </summary>
    public Vector4 Default { get; private set; }

    public bool IsResolved { get; private set; }

    /// <summary>
    /// Slot and name count only for material colours: two position tracks on one path share a
    /// binding, while "_Color" and "_GlowColor" on the same slot get one each.
    /// </summary>
    public bool Matches(AnimationTrack track) =>
        track.Path == Path && track.Property == Property &&
        (Property != AnimatedProperty.MaterialColor || track.MaterialIndex == MaterialIndex && track.PropertyName == PropertyName);

    /// <summary>Finds the node below the root and reads the property's present value as its default.</summary>
    public void Resolve(Transform root)
    {
        Target = Path.Length == 0 ? root : root.Find(Path);
        // Cleared before the lookups, so that an early return below leaves the binding unresolved
        // even when an earlier call had succeeded.
        Material = null;
        ColorTarget = null;
        IsResolved = false;
        if (Target is null)
            return;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                Default = new Vector4(Target.LocalPosition, 0f);
                break;
            case AnimatedProperty.LocalRotation:
                Default = PoseMath.FromQuaternion(Target.LocalRotation);
                break;
            case AnimatedProperty.LocalScale:
                Default = new Vector4(Target.LocalScale, 0f);
                break;
            case AnimatedProperty.MaterialColor:
                MeshRenderer? renderer = Target.SceneObject.GetComponent<MeshRenderer>();
                if (renderer is null || MaterialIndex >= renderer.MaterialCount)
                    return;
                Material = renderer.GetMaterial(MaterialIndex);
                Default = ToVector(Material.GetColor(PropertyId));
                break;
            case AnimatedProperty.Color:
                ColorTarget = Target.SceneObject.GetComponent<IAnimatableColor>();
                if (ColorTarget is null)
                    return;
                Default = ToVector(ColorTarget.AnimatedColor);
                break;
        }
        IsResolved = true;
    }

    /// <summary>Writes a value, touching the target only when it changes.</summary>
    public void Apply(Vector4 value)
    {
        if (!IsResolved)
            return;
        // IsResolved guarantees the target, and also the material or colour component for the two
        // colour cases, which is what the null-forgiving marks below rely on.
        Transform t = Target!;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                var p = new Vector3(value.X, value.Y, value.Z);
                if (t.LocalPosition != p)
                    t.LocalPosition = p;
                break;
            case AnimatedProperty.LocalRotation:
                Quaternion q = PoseMath.ToQuaternion(value);
                if (t.LocalRotation != q)
                    t.LocalRotation = q;
                break;
            case AnimatedProperty.LocalScale:
                var s = new Vector3(value.X, value.Y, value.Z);
                if (t.LocalScale != s)
                    t.LocalScale = s;
                break;
            case AnimatedProperty.MaterialColor:
                var c = new Color(value.X, value.Y, value.Z, value.W);
                if (Material!.GetColor(PropertyId) != c)
                    Material.SetColor(PropertyId, c);
                break;
            case AnimatedProperty.Color:
                ColorTarget!.AnimatedColor = new Color(value.X, value.Y, value.Z, value.W);
                break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
