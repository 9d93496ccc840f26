using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;

namespace Spokes.Content.Progression.Screens;

/// <summary>The menus' own painted sprites: the bike card backgrounds and the tutorial pointer.</summary>
public static class MenuSprites
{
    public const string SlotOwned = "sprites/slot-owned";
    public const string SlotUnowned = "sprites/slot-unowned";
    public const string TutorialPointer = "sprites/tutorial-pointer";
    public const string TutorialPointerLeft = "sprites/tutorial-pointer-left";

    /// <summary>A bike card: white with a soft blue floor for an owned bike; grey-blue with a lock for one to buy.</summary>
    public static Sprite Card(bool owned, int width = 420, int height = 340)
    {
        var p = new SpritePainter(width, height);
        Vector2 c = p.Center;
        var size = new Vector2(width, height);
        const float radius = 28f;
        Func<Vector2, float> card = Sdf.RoundedBox(c, size - new Vector2(2f), radius);
        if (owned)
        {
            p.Fill(card, SpritePainter.VerticalGradient(0f, Color.FromHex("#FFFFFF"), height, Color.FromHex("#EAF2FD")));
            p.Fill(Sdf.Intersect(card, Sdf.RoundedBox(new Vector2(c.X, height * 0.28f), new Vector2(width * 0.86f, height * 0.44f), 22f)), Color.FromHex("#DCEBFF"));
        }
        else
        {
            p.Fill(card, SpritePainter.VerticalGradient(0f, Color.FromHex("#E6EBF3"), height, Color.FromHex("#D3DAE6")));
            p.Fill(Sdf.Intersect(card, Sdf.RoundedBox(new Vector2(c.X, height * 0.28f), new Vector2(width * 0.86f, height * 0.44f), 22f)), Color.FromHex("#C9D2E0"));
            // A padlock in the top right corner.
            var lockAt = new Vector2(width - 46f, 46f);
            p.Fill(Sdf.Ring(lockAt + new Vector2(0f, -8f), 14f, 8f), Color.FromHex("#7D8AA3"));
            p.Fill(Sdf.RoundedBox(lockAt + new Vector2(0f, 9f), new Vector2(38f, 28f), 6f), Color.FromHex("#7D8AA3"));
            p.Fill(Sdf.Circle(lockAt + new Vector2(0f, 8f), 4f), Color.FromHex("#E6EBF3"));
        }
        return p.ToSprite(owned ? "slot-owned" : "slot-unowned");
    }

    /// <summary>A fat arrow with a white rim, pointing down or left, for the tutorial to show where to tap.</summary>
    public static Sprite Pointer(bool left = false, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        var arrow = new[]
        {
            new Vector2(s * 0.36f, s * 0.08f), new Vector2(s * 0.64f, s * 0.08f), new Vector2(s * 0.64f, s * 0.5f),
            new Vector2(s * 0.86f, s * 0.5f), new Vector2(s * 0.5f, s * 0.92f), new Vector2(s * 0.14f, s * 0.5f),
            new Vector2(s * 0.36f, s * 0.5f),
        };
        if (left)
        {
            // The same arrow turned a quarter: its tip at the left.
            for (int i = 0; i < arrow.Length; i++)
                arrow[i] = new Vector2(s - arrow[i].Y, arrow[i].X);
        }
        Func<Vector2, float> shape = Sdf.Polygon(arrow);
        p.Fill(Sdf.Move(Sdf.Grow(shape, s * 0.06f), new Vector2(0f, s * 0.03f)), Color.Black.WithAlpha(0.25f));
        p.Fill(Sdf.Grow(shape, s * 0.06f), Color.White);
        p.Fill(shape, SpritePainter.VerticalGradient(0f, Color.FromHex("#FFC247"), s, Color.FromHex("#FF7A1A")));
        return p.ToSprite(left ? "tutorial-pointer-left" : "tutorial-pointer");
    }
}
