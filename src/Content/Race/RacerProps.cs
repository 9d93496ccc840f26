/*
 * Makes the effects and labels that RaceRigBuilder hangs on the racers and the race camera, with
 * their tuning written in code. Boosters stores its results in the player itself, DustTrail and
 * PlaceLabel return theirs for the caller to assign, and ConfettiBurst returns a bare component
 * for the caller to attach. The boosters and their flames are left switched off until other code
 * lights them. The confetti has a rate of 0, so its bits come from two bursts, 120 at once and 60
 * after 0.4 seconds, together well under its cap of 400.
 */
using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Content.Foundation.Audio;
using Spokes.Content.Foundation.Ui;
using Spokes.Engine.Audio;
using Spokes.Engine.Geometry;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Rendering;
using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Audio;
using Spokes.Game.Foundation.Data;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>The racers' extras: the player's boosters with their nitro flames and its dust trail, the rivals' floating place labels, the win confetti.</summary>
public static class RacerProps
{
    /// <summary>Two exhaust cones behind the seat, scaled in with the nitro, each with a blue flame.</summary>
    public static void Boosters(SceneObject root, PlayerBike player)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(player);
        SceneObject boosters = root.CreateChild("Boosters");
        boosters.Transform.LocalPosition = new Vector3(0f, 0.45f, -0.8f);
        var flames = new List<ParticleSystem>();
        // Two passes, -1 and then 1, mirror the cones to x = -0.16 and 0.16.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject cone = boosters.CreateChild(side < 0 ? "BoosterL" : "BoosterR");
            cone.Transform.LocalPosition = new Vector3(0.16f * side, 0f, 0f);
            // Both tubes run backwards along -z. The blue lip starts at -0.24, inside the dark
            // body's end at -0.26, so no gap shows, and the flame sits at -0.34, just past the
            // lip's end at -0.32.
            Painter.Paint(cone, new MeshKit()
                .Tube(new Vector3(0f, 0f, 0.15f), new Vector3(0f, 0f, -0.26f), 0.09f, Color.FromHex("#3A4150"), 8)
                .Tube(new Vector3(0f, 0f, -0.24f), new Vector3(0f, 0f, -0.32f), 0.11f, Color.FromHex("#22B8F0"), 8)
                .Build().FlatShaded());
            SceneObject flame = cone.CreateChild("NitroFlame");
            flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.34f);
            flame.Transform.LocalRotation = RotationMath.FromEuler(0f, 180f, 0f);
            // About 70 x 0.4 = 28 particles live at once at the most, under the cap of 64; check
            // the cap when raising the rate or the lifetime.
            flames.Add(flame.AddComponent(new ParticleSystem
            {
                looping = true,
                rateOverTime = 70f,
                startLifetime = new FloatRange(0.25f, 0.4f),
                startSpeed = new FloatRange(4f, 6.5f),
                startSize = new FloatRange(0.3f, 0.42f),
                endSize = 0.12f,
                startColor = Color.FromHex("#7FE3FF"),
                startColorAlt = Color.FromHex("#2F7DE1"),
                endColor = new Color(1f, 1f, 1f, 0f),
                shape = ParticleShape.Cone,
                angle = 8f,
                radius = 0.04f,
                additive = true,
                maxParticles = 64,
            }));
            flame.SetActive(false);
        }
        if (flames.Count > 0)
        {
            // The nitro's roar plays whenever the flames light up.
            SceneObject first = flames[0].SceneObject;
            // On the first flame only, or the roar would play twice. That flame is already off, so
            // the sound waits until it is switched on.
            first.AddComponent(new AutoSingleAudioPlayer { _key = AudioPack.Nitro, _audioSource = first.AddComponent<AudioSource>() });
        }
        // Starts with no size and inactive. The flames have switches of their own, so lighting the
        // nitro takes three things: activating this node, scaling it up and activating the flames.
        boosters.Transform.LocalScale = Vector3.Zero;
        boosters.SetActive(false);
        player.boosters = boosters.Transform;
        player.nitroParticles = flames.ToArray();
    }

    /// <summary>Brown dust thrown up behind the rear wheel while the bike is on the ground.</summary>
    public static ParticleSystem DustTrail(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        SceneObject dust = root.CreateChild("DustTrail");
        dust.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.6f);
        dust.Transform.LocalRotation = RotationMath.FromEuler(-30f, 180f, 0f);
        // Unlike the flames, this is returned switched on. About 25 x 0.7 = 17.5 puffs live at
        // once at the most, under the cap of 48, and the slightly negative gravity lets them drift
        // upwards.
        return dust.AddComponent(new ParticleSystem
        {
            looping = true,
            rateOverTime = 25f,
            startLifetime = new FloatRange(0.5f, 0.7f),
            startSpeed = new FloatRange(0.6f, 1.4f),
            startSize = new FloatRange(0.15f, 0.25f),
            endSize = 2.4f,
            startColor = Color.FromHex("#B08A5A").WithAlpha(0.7f),
            startColorAlt = Color.FromHex("#8C6A43").WithAlpha(0.6f),
            endColor = new Color(0.72f, 0.6f, 0.45f, 0f),
            shape = ParticleShape.Cone,
            angle = 25f,
            radius = 0.15f,
            gravityModifier = -0.02f,
            drag = 0.8f,
            maxParticles = 48,
        });
    }

    /// <summary>
    /// Height of a rival's place label's middle over the racer's origin: the text's foot sits just over the
    /// helmet (about 1.36 m up when seated).
    /// </summary>
    public const float PlaceLabelHeight = 1.72f;

    /// <summary>A floating "1st".."4th" over a rival, on a world-space canvas that turns with the main camera.</summary>
    public static (Label Label, CanvasGroup Group) PlaceLabel(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        SceneObject holder = root.CreateChild("Place Label");
        holder.Transform.LocalPosition = new Vector3(0f, PlaceLabelHeight, 0f);
        // Canvas units shrink to hundredths: 300 by 90 becomes 3 by 0.9, and text of size 64
        // becomes 0.64 high. Centred at 1.72, its foot is at 1.72 - 0.32 = 1.40, just over the
        // helmet at 1.36.
        holder.Transform.LocalScale = new Vector3(0.01f);
        var canvas = holder.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        canvas.RectTransform.SizeDelta = new Vector2(300f, 90f);
        // The camera comes by key, not by reference, because RaceRigBuilder builds the rivals
        // before it finds or makes the main camera.
        holder.AddComponent(new CameraReceiver { _key = DataIds.MainCamera, _canvas = canvas });
        RectTransform node = UiFactory.Fill(holder, "Text");
        var group = CanvasGroup.GetOrAdd(node.SceneObject);
        // Neither the group nor the label takes pointer hits, so a label drifting across the
        // screen does not block what lies behind it.
        group.BlocksRaycasts = false;
        Label label = UiFactory.Label(node, "", 64f, Color.White, TextAnchor.MiddleCenter, root.World.Assets.Load<UiFont>(UiContentPack.TitleFontKey));
        label.ShadowColor = new Color(0f, 0f, 0f, 0.55f);
        label.RaycastTarget = false;
        return (label, group);
    }

    /// <summary>A one-shot burst of paper bits, played when the effect is switched on.</summary>
    public static ParticleSystem ConfettiBurst() => new()
    {
        playOnEnable = true,
        looping = false,
        duration = 2.5f,
        rateOverTime = 0f,
        bursts = { new ParticleBurst(0f, 120), new ParticleBurst(0.4f, 60) },
        shape = ParticleShape.Hemisphere,
        radius = 1.5f,
        startSpeed = new FloatRange(3f, 6f),
        startLifetime = new FloatRange(2f, 2.8f),
        startSize = new FloatRange(0.06f, 0.11f),
        angularSpeed = new FloatRange(200f, 720f),
        gravityModifier = 0.35f,
        drag = 1.1f,
        renderMode = ParticleRenderMode.Mesh,
        mesh = MeshPrimitives.Plane(1f, 0.6f),
        palette = new[] { Color.FromHex("#FF7A1A"), Color.FromHex("#FFD23F"), Color.FromHex("#1F7AE0"), Color.FromHex("#34C759"), Color.FromHex("#F2F2F2") },
        maxParticles = 400,
    };
}
