/*
 * Paints each icon from signed distance shapes, without image files. Every method makes its own
 * SpritePainter, fills shapes from back to front so later fills cover earlier ones, and ends with
 * ToSprite under a name. Positions and thicknesses are mostly fractions of the requested size, so
 * an icon keeps its look at other resolutions. Y grows downward: a positive y offset drops a
 * shadow and a negative one lifts a highlight. Nothing is cached here, so each call paints again,
 * and the sprite name does not include the size.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;

namespace Spokes.Content.Foundation.Ui;

/// <summary>The game's icons, painted in code: the money coin, stars, upgrade points, flags, arrows and marks.</summary>
public static class IconSprites
{
    /// <summary>
    /// Drawn by Coin at 55% alpha, so the gold beneath still tints the rim line.
    /// </summary>
    private static readonly Color _outline = Color.FromHex("#7A4A06");

    /// <summary>A gold coin with a rim, a shine and an embossed star.</summary>
    public static Sprite Coin(int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        // The centre is raised to leave room for the darker edge below. At 128 the radius is 57.6
        // and the centre's y is 61.44; the edge disc, 5.76 lower, ends at 124.8 and stays inside
        // the image.
        Vector2 c = p.Center + new Vector2(0, -s * 0.02f);
        float r = s * 0.45f;
        p.Fill(Sdf.Circle(c + new Vector2(0, s * 0.045f), r), Color.FromHex("#9A5B05"));
        p.Fill(Sdf.Circle(c, r), SpritePainter.VerticalGradient(c.Y - r, Color.FromHex("#FFE066"), c.Y + r, Color.FromHex("#F4A414")));
        p.Fill(Sdf.Ring(c, r * 0.8f, r * 0.72f), Color.FromHex("#E08E0B").WithAlpha(0.9f));
        // The gradient spans the whole coin while this disc covers only 72% of the radius, so just
        // the middle of the blend shows, from about 14% to 86%. The disc ends where the embossed
        // ring begins.
        p.Fill(Sdf.Circle(c, r * 0.72f), SpritePainter.VerticalGradient(c.Y - r, Color.FromHex("#FFD23F"), c.Y + r, Color.FromHex("#FBB829")));
        Vector2[] star = Sdf.StarPoints(c + new Vector2(0, s * 0.012f), r * 0.5f, r * 0.22f, 5);
        p.Fill(Sdf.Move(Sdf.Polygon(star), new Vector2(0, s * 0.02f)), Color.FromHex("#D98A0A"));
        p.Fill(Sdf.Polygon(star), Color.FromHex("#FFF3B0"));
        // The shine circle reaches about 0.99 of the radius from the centre (0.57 offset plus
        // 0.42), so it is cut at 0.92 to keep it off the rim.
        p.Fill(Sdf.Intersect(Sdf.Circle(c, r * 0.92f), Sdf.Circle(c + new Vector2(-r * 0.35f, -r * 0.45f), r * 0.42f)), Color.White.WithAlpha(0.35f));
        // The rim line is 2% of the size, 2.56 pixels at 128, but never under 1.5 pixels; that
        // floor takes over below a size of 75.
        p.Fill(Sdf.Ring(c, r, r - Math.Max(1.5f, s * 0.02f)), _outline.WithAlpha(0.55f));
        return p.ToSprite("money");
    }

    /// <summary>A five-pointed star, filled gold or empty grey.</summary>
    public static Sprite Star(bool filled, int size = 96)
    {
        var p = new SpritePainter(size, size);
        Vector2 c = p.Center + new Vector2(0, size * 0.04f);
        // The shape lies 3% of the size inside the star's outline, 2.88 pixels at 96, and the next
        // line adds the same amount back for the body. The inset version is kept for the details
        // that must stay clear of the edge.
        Func<Vector2, float> shape = Sdf.Grow(Sdf.Polygon(Sdf.StarPoints(c, size * 0.44f, size * 0.2f, 5)), -size * 0.03f);
        Func<Vector2, float> rounded = Sdf.Grow(shape, size * 0.03f);
        if (filled)
        {
            p.Fill(Sdf.Move(rounded, new Vector2(0, size * 0.04f)), Color.FromHex("#C77A00"));
            p.Fill(rounded, SpritePainter.VerticalGradient(c.Y - size * 0.44f, Color.FromHex("#FFE45C"), c.Y + size * 0.3f, Color.FromHex("#FFAE00")));
            p.Fill(Sdf.Intersect(shape, Sdf.Circle(c + new Vector2(-size * 0.12f, -size * 0.2f), size * 0.16f)), Color.White.WithAlpha(0.35f));
        }
        else
        {
            p.Fill(rounded, Color.FromHex("#B8C2D6"));
            // Insetting by a further 4% puts the pale face about 7% inside the outline, 6.7 pixels
            // at 96, and the darker grey left around it reads as a border.
            p.Fill(Sdf.Grow(shape, -size * 0.04f), Color.FromHex("#DDE3EE"));
        }
        return p.ToSprite(filled ? "star" : "star-empty");
    }

    /// <summary>An upgrade point: a rounded pill, lit, unlit or at the maximum level.</summary>
    public static Sprite Point(string state, int width = 64, int height = 96)
    {
        // Any state other than "active" or "max" gets the grey colours and is not rejected, yet
        // the given text still ends up in the sprite's name.
        var p = new SpritePainter(width, height);
        Vector2 c = p.Center;
        var size = new Vector2(width * 0.8f, height * 0.8f);
        (string top, string bottom) = state switch
        {
            "active" => ("#6EE06A", "#2FB34A"),
            "max" => ("#FFD84D", "#F59E0B"),
            _ => ("#D5DBE6", "#BCC5D4"),
        };
        p.Fill(Sdf.Move(Sdf.RoundedBox(c, size, width * 0.22f), new Vector2(0, height * 0.04f)), Color.Black.WithAlpha(0.18f));
        p.Fill(Sdf.RoundedBox(c, size, width * 0.22f), SpritePainter.VerticalGradient(c.Y - size.Y / 2, Color.FromHex(top), c.Y + size.Y / 2, Color.FromHex(bottom)));
        // The corner radius is half the bar's height, so the highlight has fully round ends.
        p.Fill(Sdf.RoundedBox(c + new Vector2(0, -size.Y * 0.28f), new Vector2(size.X * 0.6f, size.Y * 0.16f), size.Y * 0.08f), Color.White.WithAlpha(0.35f));
        return p.ToSprite("point-" + state);
    }

    /// <summary>A waving flag of three horizontal stripes on a pole.</summary>
    public static Sprite Flag(string name, Color top, Color middle, Color bottom, int width = 128, int height = 96)
    {
        var p = new SpritePainter(width, height);
        float w = width;
        float h = height;
        var box = new Vector2(w * 0.76f, h * 0.7f);
        var centre = new Vector2(w * 0.54f, h * 0.46f);
        Func<Vector2, float> cloth = Sdf.RoundedBox(centre, box, h * 0.06f);
        Func<Vector2, Color> stripes = q =>
        {
            // One full sine period runs across the cloth, with a height of 3% of the image, 2.88
            // pixels at 96. It shifts only the stripe borders; the cloth's outline stays a
            // straight rounded box.
            float wave = MathF.Sin((q.X - centre.X) / box.X * MathF.PI * 2f) * h * 0.03f;
            float y = q.Y + wave - (centre.Y - box.Y / 2);
            float stripe = box.Y / 3f;
            // Blend across each stripe border over one pixel so the waves stay smooth.
            Color upper = Color.Lerp(top, middle, Math.Clamp(y - stripe + 0.5f, 0f, 1f));
            // With a height of 96 the cloth is 67.2 high and a stripe 22.4. The first border
            // blends from y 21.9 to 22.9 and the second from 44.3 to 45.3, so the middle colour is
            // already complete before the bottom one starts to replace it.
            Color baseColor = Color.Lerp(upper, bottom, Math.Clamp(y - 2f * stripe + 0.5f, 0f, 1f));
            // Brightness swings between 0.84 and 1, never above the given colour. The added 1
            // radian moves the folds out of step with the stripe wave.
            float shade = 0.92f + 0.08f * MathF.Sin((q.X - centre.X) / box.X * MathF.PI * 2f + 1f);
            return new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade);
        };
        p.Fill(Sdf.Segment(new Vector2(w * 0.12f, h * 0.08f), new Vector2(w * 0.12f, h * 0.94f), w * 0.05f), Color.FromHex("#5B6475"));
        p.Fill(Sdf.Move(cloth, new Vector2(0, h * 0.03f)), Color.Black.WithAlpha(0.15f));
        p.Fill(cloth, stripes);
        // A white star on a disc marks the racing teams' own flags.
        p.Fill(Sdf.Circle(centre, h * 0.2f), Color.White);
        // The star sits on a white disc, so it takes the middle stripe's colour unless that is
        // close to white (channels summing above 2.7 of 3), when the top colour is used. A white
        // middle sums to 3 and gives the top colour; pure yellow sums to 2 and is kept.
        p.Fill(Sdf.Polygon(Sdf.StarPoints(centre + new Vector2(0, h * 0.01f), h * 0.15f, h * 0.065f, 5)), middle.R + middle.G + middle.B > 2.7f ? top : middle);
        return p.ToSprite(name);
    }

    /// <summary>A bold arrow pointing right (rotate the image for other directions).</summary>
    public static Sprite Arrow(int size = 96)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        // The outline is symmetric about half the height, so the arrow turns about its middle
        // line. The shadow is painted into the sprite, so rotating the image rotates the shadow's
        // direction too.
        var arrow = new[]
        {
            new Vector2(s * 0.14f, s * 0.38f), new Vector2(s * 0.52f, s * 0.38f), new Vector2(s * 0.52f, s * 0.18f),
            new Vector2(s * 0.88f, s * 0.5f), new Vector2(s * 0.52f, s * 0.82f), new Vector2(s * 0.52f, s * 0.62f),
            new Vector2(s * 0.14f, s * 0.62f),
        };
        Func<Vector2, float> shape = Sdf.Grow(Sdf.Polygon(arrow), s * 0.02f);
        p.Fill(Sdf.Move(shape, new Vector2(0, s * 0.04f)), Color.Black.WithAlpha(0.2f));
        p.Fill(shape, Color.White);
        return p.ToSprite("arrow");
    }

    /// <summary>A tick mark for owned or equipped things.</summary>
    public static Sprite Check(int size = 96)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        Vector2 c = p.Center;
        p.Fill(Sdf.Circle(c, s * 0.46f), SpritePainter.VerticalGradient(0, Color.FromHex("#5FD35B"), s, Color.FromHex("#27A844")));
        // Both strokes share the point at 0.44, 0.68, which closes the corner of the tick, and the
        // union lets them be filled as one shape.
        Func<Vector2, float> tick = Sdf.Union(
            Sdf.Segment(new Vector2(s * 0.28f, s * 0.52f), new Vector2(s * 0.44f, s * 0.68f), s * 0.11f),
            Sdf.Segment(new Vector2(s * 0.44f, s * 0.68f), new Vector2(s * 0.73f, s * 0.34f), s * 0.11f));
        p.Fill(tick, Color.White);
        return p.ToSprite("check");
    }

    /// <summary>A lightning bolt for nitro.</summary>
    public static Sprite Bolt(int size = 96)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        var bolt = new[]
        {
            new Vector2(s * 0.58f, s * 0.06f), new Vector2(s * 0.22f, s * 0.56f), new Vector2(s * 0.46f, s * 0.56f),
            new Vector2(s * 0.38f, s * 0.94f), new Vector2(s * 0.78f, s * 0.4f), new Vector2(s * 0.54f, s * 0.4f),
        };
        Func<Vector2, float> shape = Sdf.Grow(Sdf.Polygon(bolt), s * 0.015f);
        // The lowest point, at 0.94, grows by 0.015 and drops by 0.035, reaching about 0.99 of the
        // size. A larger offset here would cut off the shadow's tip.
        p.Fill(Sdf.Move(shape, new Vector2(0, s * 0.035f)), Color.FromHex("#1D4ED8"));
        p.Fill(shape, SpritePainter.VerticalGradient(0, Color.FromHex("#A5F3FC"), s, Color.FromHex("#38BDF8")));
        return p.ToSprite("nitro");
    }

    /// <summary>A side view of a bike: two tyres with hubs, a frame in the bike's paint, saddle and bars.</summary>
    public static Sprite Bike(string name, Color paint, int width = 160, int height = 112)
    {
        var p = new SpritePainter(width, height);
        float w = width;
        float h = height;
        // The wheel radius follows the height but the hub positions follow the width, so wheels
        // stay round at any proportion. They would overlap once the width falls below about 1.08
        // times the height.
        float r = h * 0.27f;
        var back = new Vector2(w * 0.25f, h * 0.64f);
        var front = new Vector2(w * 0.75f, h * 0.64f);
        var crank = new Vector2(w * 0.47f, h * 0.66f);
        var seat = new Vector2(w * 0.4f, h * 0.3f);
        var head = new Vector2(w * 0.68f, h * 0.32f);
        // Tubes are 6.16 pixels thick at a height of 112; the floor of 2 applies below a height of
        // about 36 and keeps the frame visible in small icons.
        float tube = Math.Max(2f, h * 0.055f);
        Color tyre = Color.FromHex("#2B2F3A");
        Color shade = paint * new Color(0.7f, 0.7f, 0.7f);
        foreach (Vector2 hub in new[] { back, front })
        {
            p.Fill(Sdf.Ring(hub + new Vector2(0, h * 0.03f), r, r * 0.72f), Color.Black.WithAlpha(0.15f));
            p.Fill(Sdf.Ring(hub, r, r * 0.76f), tyre);
            p.Fill(Sdf.Circle(hub, r * 0.16f), Color.FromHex("#B8C2D6"));
        }
        // Six tubes are joined into one shape so the shaded copy and the paint each need a single
        // fill. It is filled after the wheels, so the tubes that end at the hub centres lie over
        // the tyres.
        Func<Vector2, float> frame = Sdf.Union(
            Sdf.Union(Sdf.Segment(back, crank, tube), Sdf.Segment(crank, seat, tube)),
            Sdf.Union(Sdf.Union(Sdf.Segment(seat, back, tube), Sdf.Segment(seat + new Vector2(w * 0.03f, h * 0.04f), head, tube)),
                Sdf.Union(Sdf.Segment(crank, head, tube), Sdf.Segment(head, front, tube))));
        p.Fill(Sdf.Move(frame, new Vector2(0, h * 0.02f)), shade);
        p.Fill(frame, paint);
        p.Fill(Sdf.Circle(crank, h * 0.07f), Color.FromHex("#8A94A8"));
        // The saddle, stem and bars come after the frame to cover the tube ends. Their offsets are
        // relative to the seat and head points, so moving either point carries its parts along.
        p.Fill(Sdf.RoundedBox(seat + new Vector2(-w * 0.01f, -h * 0.05f), new Vector2(w * 0.14f, h * 0.06f), h * 0.03f), tyre);
        p.Fill(Sdf.Segment(head, head + new Vector2(-w * 0.02f, -h * 0.1f), tube), shade);
        p.Fill(Sdf.Segment(head + new Vector2(-w * 0.06f, -h * 0.11f), head + new Vector2(w * 0.04f, -h * 0.11f), tube), tyre);
        return p.ToSprite("bike-" + name);
    }
}
