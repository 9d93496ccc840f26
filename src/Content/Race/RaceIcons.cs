using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;

namespace Spokes.Content.Race;

/// <summary>The race's own icons: place medals, prize medals and the flag of a slot still being searched.</summary>
public static class RaceIcons
{
    /// <summary>Medal colours of places 1 to 4 (gold, silver, bronze, plain).</summary>
    public static readonly (string Light, string Dark)[] PlaceColours =
    {
        ("#FFE066", "#E5A100"), ("#F1F4F8", "#A9B4C4"), ("#F2B27A", "#B8692E"), ("#9FB3D1", "#5B6B86"),
    };

    /// <summary>A round medal on a ribbon with a star, in a place's colours.</summary>
    public static Sprite Medal(string name, int place, int size = 128)
    {
        (string light, string dark) = PlaceColours[Math.Clamp(place, 0, PlaceColours.Length - 1)];
        var p = new SpritePainter(size, size);
        float s = size;
        Vector2 c = p.Center + new Vector2(0f, s * 0.08f);
        float r = s * 0.34f;
        p.Fill(Sdf.Polygon(new[] { new Vector2(s * 0.3f, 0f), new Vector2(s * 0.45f, 0f), new Vector2(s * 0.56f, s * 0.4f), new Vector2(s * 0.42f, s * 0.4f) }), Color.FromHex("#E63B2E"));
        p.Fill(Sdf.Polygon(new[] { new Vector2(s * 0.55f, 0f), new Vector2(s * 0.7f, 0f), new Vector2(s * 0.58f, s * 0.4f), new Vector2(s * 0.44f, s * 0.4f) }), Color.FromHex("#1F7AE0"));
        p.Fill(Sdf.Circle(c + new Vector2(0f, s * 0.035f), r), Color.FromHex(dark).WithAlpha(0.9f));
        p.Fill(Sdf.Circle(c, r), SpritePainter.VerticalGradient(c.Y - r, Color.FromHex(light), c.Y + r, Color.FromHex(dark)));
        p.Fill(Sdf.Ring(c, r * 0.8f, r * 0.7f), Color.FromHex(dark).WithAlpha(0.8f));
        p.Fill(Sdf.Polygon(Sdf.StarPoints(c, r * 0.5f, r * 0.22f, 5)), Color.White.WithAlpha(0.9f));
        return p.ToSprite(name);
    }

    /// <summary>A grey flag with a question mark, for a row whose racer is not found yet.</summary>
    public static Sprite UnknownFlag(int width = 128, int height = 96)
    {
        var p = new SpritePainter(width, height);
        Vector2 c = p.Center;
        p.Fill(Sdf.RoundedBox(c, new Vector2(width * 0.9f, height * 0.84f), height * 0.1f), Color.FromHex("#B8C2D6"));
        p.Fill(Sdf.RoundedBox(c, new Vector2(width * 0.84f, height * 0.76f), height * 0.08f), Color.FromHex("#DDE3EE"));
        float u = height * 0.1f;
        p.Fill(Sdf.Ring(c + new Vector2(0f, -u * 1.2f), u * 1.5f, u * 0.8f), Color.FromHex("#7D8CA3"));
        p.Fill(Sdf.Segment(c + new Vector2(0f, u * 0.3f), c + new Vector2(0f, u * 1.2f), u * 0.7f), Color.FromHex("#7D8CA3"));
        p.Fill(Sdf.Circle(c + new Vector2(0f, u * 2.4f), u * 0.45f), Color.FromHex("#7D8CA3"));
        p.Fill(Sdf.Polygon(new[] { c + new Vector2(-u * 2f, -u * 0.6f), c + new Vector2(0f, -u * 0.6f), c + new Vector2(0f, u * 0.8f) }), Color.FromHex("#DDE3EE"));
        return p.ToSprite("flag-unknown");
    }
}
