using System.Collections;
using System.Numerics;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;

namespace Spokes.Game.Progression.Bikes;

/// <summary>
/// Dresses a bike model for its stage (wheel and handlebar meshes and materials, paint, extra parts) and
/// makes it blink when a stat is upgraded.
/// </summary>
public class BikeVisualConstructor : Component
{
    /// <summary>The name of the blink routine.</summary>
    public const string BlinkRoutine = "BlinkAnimation";

    /// <summary>The id of the "_GlowColor" material property.</summary>
    public static readonly int GlowColor = MaterialProperty.ToId("_GlowColor");

    private const float RiseDuration = 0.075f;
    private const float FallDuration = 0.2f;
    private const float BlinkScale = 1.1f;

    /// <summary>Every renderer of the model, inactive ones included (see <see cref="FillAllRenderers"/>).</summary>
    public MeshRenderer[] allRenderers = Array.Empty<MeshRenderer>();

    // Each wheel carries a mesh filter and a mesh renderer.
    internal SceneObject[] _wheels = Array.Empty<SceneObject>();

    // Int is amount of material to change: the paint replaces that many slots, counted from the first.
    internal Dictionary<MeshRenderer, int> _painterMeshes = new();

    internal SceneObject? _steering;
    internal SceneObject? _extraComponents;

    private bool _blinking;

    public void SetWheelsMesh(MeshData? mesh)
    {
        foreach (SceneObject wheel in _wheels)
        {
            if (EngineObjects.IsAlive(wheel) && wheel.GetComponent<MeshFilter>() is { } filter)
                filter.mesh = mesh;
        }
    }

    public void SetWheelsMaterial(Material? material)
    {
        foreach (SceneObject wheel in _wheels)
        {
            if (EngineObjects.IsAlive(wheel) && wheel.GetComponent<MeshRenderer>() is { } renderer)
                renderer.SharedMaterial = material;
        }
    }

    public void SetSteeringMesh(MeshData? mesh)
    {
        if (EngineObjects.IsAlive(_steering) && _steering!.GetComponent<MeshFilter>() is { } filter)
            filter.mesh = mesh;
    }

    public void SetSteeringMaterial(Material? material)
    {
        if (!EngineObjects.IsAlive(_steering) || _steering!.GetComponent<MeshRenderer>() is not { } renderer)
            return;
        Material?[] materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
            materials[i] = material;
        renderer.SharedMaterials = materials;
    }

    /// <summary>Of each listed renderer, the first n slots that hold a material get the paint.</summary>
    public void SetPaint(Material? material)
    {
        foreach (KeyValuePair<MeshRenderer, int> entry in _painterMeshes)
        {
            if (!EngineObjects.IsAlive(entry.Key))
                continue;
            Material?[] materials = entry.Key.SharedMaterials;
            int count = Math.Min(entry.Value, materials.Length);
            for (int i = 0; i < count; i++)
            {
                if (materials[i] is not null)
                    materials[i] = material;
            }
            entry.Key.SharedMaterials = materials;
        }
    }

    public void EnableExtraComponents()
    {
        if (EngineObjects.IsAlive(_extraComponents))
            _extraComponents!.SetActive(true);
    }

    /// <summary>Restarts the blink: a quick swell and glow, then back to scale 1 and no glow.</summary>
    public void Blink()
    {
        StopRoutine(BlinkRoutine);
        if (!IsActiveAndEnabled)
            return;
        StartRoutine(BlinkRoutine, BlinkAnimation());
    }

    /// <summary>Sets the glow of every material of every renderer from black (0) to white (1).</summary>
    public void ChangeAllMaterialsGlow(float t)
    {
        t = ScalarMath.Clamp01(t);
        var glow = new Color(t, t, t, 1f);
        foreach (MeshRenderer renderer in allRenderers)
        {
            if (!EngineObjects.IsAlive(renderer))
                continue;
            // PERF: per slot, so the blink allocates no material arrays a frame.
            for (int i = 0; i < renderer.MaterialCount; i++)
                renderer.GetMaterial(i).SetColor(GlowColor, glow);
        }
    }

    /// <summary>Authoring: every renderer below this object, inactive ones included.</summary>
    public void FillAllRenderers() => allRenderers = SceneObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();

    // A pooled bike switched off in mid-blink would otherwise come back swollen and glowing.
    protected override void OnDisable()
    {
        if (!_blinking)
            return;
        StopRoutine(BlinkRoutine);
        EndBlink();
    }

    private IEnumerator BlinkAnimation()
    {
        _blinking = true;
        float time = RiseDuration;
        Vector3 start = Transform.LocalScale;
        while (time > 0f)
        {
            float k = 1f - time / RiseDuration;
            Transform.LocalScale = Vector3.Lerp(start, new Vector3(BlinkScale), ScalarMath.Clamp01(k));
            ChangeAllMaterialsGlow(k);
            time -= Time.DeltaTime;
            yield return null;
        }
        time = FallDuration;
        start = Transform.LocalScale;
        while (time > 0f)
        {
            float u = ScalarMath.Clamp01(time / FallDuration);
            float s = 3f * u * u - 2f * u * u * u;
            Transform.LocalScale = Vector3.Lerp(start, Vector3.One, 1f - s);
            ChangeAllMaterialsGlow(s);
            time -= Time.DeltaTime;
            yield return null;
        }
        EndBlink();
    }

    private void EndBlink()
    {
        _blinking = false;
        Transform.LocalScale = Vector3.One;
        ChangeAllMaterialsGlow(0f);
    }
}
