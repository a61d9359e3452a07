/*
 * Paints the pictures of the board's tiles and marks and hands each out as a shared texture. The
 * static fields pair every texture with a drawing callback through PixelCanvas.Image, and the
 * public methods only pick from those fields. The callbacks work in pixels with y growing
 * downwards and lay later shapes over earlier ones, so the order of calls matters. Footprints, key
 * faces and clouds are distance functions, negative inside the shape, which are joined with Min or
 * SmoothUnion and cut with Max.
 */
using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Sdf = Plinkora.SceneBuilders.Art.PixelCanvas.Sdf;

namespace Plinkora.SceneBuilders.Art;

/// <summary>
/// The drawn images of the tile themes. Theme 1 is the standard look; every later theme shares one
/// alternative footprint, start tile and goal steps. Each image is painted when first asked for and then shared,
/// since hosts upload a texture once and keep it.
/// </summary>
public static class ThemeArt
{
    /// <summary>
    /// Sizes DarkTiles and bounds DarkTile. Raising it also needs a new case in DrawDarkTile, or
    /// the added theme falls through to the plain black tile.
    /// </summary>
    public const int ThemeCount = 10;

    /// <summary>Pure black dark tiles on white light tiles with wide black separators, for players who need the strongest contrast.</summary>
    public const int HighContrast = 10;

    // Tiles are 1.5 x 2.5 board units and the bottom rows 6 x 2.5, at 80 px per unit; the start tile
    // covers the first row (its motif) and the free band under it, 6 x 5.
    private const int TileWidth = 120;
    private const int TileHeight = 200;
    private const int RowWidth = 480;
    private const int RowHeight = 200;
    private const int StartHeight = 400;

    /// <summary>
    /// Slot 0 holds theme 1. In the paired arrays below, slot 0 is the standard image and slot 1
    /// the themed one.
    /// </summary>
    private static readonly Texture[] DarkTiles = CreateDarkTiles();
    private static readonly Texture[] FootPrints = Pair("footprint", TileWidth, TileHeight, DrawFootPrint);
    private static readonly Texture[] StartTiles = Pair("start-tile", RowWidth, StartHeight, DrawStartTile);
    private static readonly Texture[] GoalSteps = Pair("goal-step", RowWidth, RowHeight, DrawGoalStep);
    private static readonly Texture GoalRowImage = PixelCanvas.Image("goal-row", RowWidth, RowHeight, DrawGoalRow);

    /// <summary>
    /// Static fields are set in textual order, so these tilts and the golds below are still zero
    /// while the textures above are being created. The callbacks may therefore only run after this
    /// class has finished initialising.
    /// </summary>
    private static readonly Vector2 BallTilt = Sdf.Axis(-8f);
    private static readonly Vector2 BigToeTilt = Sdf.Axis(-10f);
    private static readonly Vector2 OuterToeLeft = Sdf.Axis(-28f);
    private static readonly Vector2 OuterToeRight = Sdf.Axis(28f);
    private static readonly Vector2 InnerToeLeft = Sdf.Axis(-8f);
    private static readonly Vector2 InnerToeRight = Sdf.Axis(8f);

    private static readonly Color GoldLight = new(1f, 0.88f, 0.42f);
    private static readonly Color GoldDeep = new(0.93f, 0.62f, 0.12f);
    private static readonly Color GoldEdge = new(0.62f, 0.36f, 0.04f);

    public static Texture DarkTile(int theme)
    {
        // Themes count from 1 while the array counts from 0, so 1 reads slot 0 and 10 reads slot
        // 9; 0 and 11 throw here with the allowed range in the message.
        if (theme < 1 || theme > ThemeCount)
            throw new ArgumentOutOfRangeException(nameof(theme), theme, $"Themes run from 1 to {ThemeCount}.");
        return DarkTiles[theme - 1];
    }

    public static Texture FootPrint(bool themed) => FootPrints[themed ? 1 : 0];

    public static Texture StartTile(bool themed) => StartTiles[themed ? 1 : 0];

    public static Texture GoalStep(bool themed) => GoalSteps[themed ? 1 : 0];

    public static Texture GoalRow() => GoalRowImage;

    private static Texture[] CreateDarkTiles()
    {
        var tiles = new Texture[ThemeCount];
        for (int i = 0; i < ThemeCount; i++)
        {
            // Declared inside the loop so each callback captures its own number. The loop variable
            // is shared, and a callback that ran after the loop would read 10 from it whichever
            // tile it painted.
            int theme = i + 1;
            tiles[i] = PixelCanvas.Image($"dark-tile-{theme}", TileWidth, TileHeight, c => DrawDarkTile(c, theme));
        }
        return tiles;
    }

    /// <summary>The standard image and the themed one, named after the standard one.</summary>
    private static Texture[] Pair(string name, int width, int height, Action<PixelCanvas, bool> draw) =>
        new[] { PixelCanvas.Image(name, width, height, c => draw(c, false)), PixelCanvas.Image(name + "-themed", width, height, c => draw(c, true)) };

    private static void DrawDarkTile(PixelCanvas c, int theme)
    {
        switch (theme)
        {
            case 1: DrawStandard(c); break;
            case 2: DrawOcean(c); break;
            case 3: DrawCrimson(c); break;
            case 4: DrawEmerald(c); break;
            case 5: DrawAmethyst(c); break;
            case 6: DrawEmber(c); break;
            case 7: DrawLagoon(c); break;
            case 8: DrawStarlight(c); break;
            case 9: DrawGilded(c); break;
            // Theme 10 ends here, as would any number without a case of its own. The return skips
            // Finish, which would lighten the black.
            default:
                // No sheen or shading: the tile stays pure black edge to edge.
                c.Fill(Color.Black);
                return;
        }
        // Runs after the pattern so that the sheen and shade lie over it.
        Finish(c);
    }

    private static void DrawStandard(PixelCanvas c) =>
        c.FillVerticalGradient(new Color(0.13f, 0.13f, 0.155f), new Color(0.09f, 0.09f, 0.11f));

    private static void DrawOcean(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.11f, 0.27f, 0.66f), new Color(0.03f, 0.07f, 0.26f));
        var bubble = new Color(0.75f, 0.88f, 1f, 0.3f);
        var glint = new Color(1f, 1f, 1f, 0.45f);
        (float X, float Y, float R)[] bubbles =
        {
            (32, 160, 15), (84, 124, 10), (46, 92, 7), (90, 58, 12), (30, 40, 6), (62, 20, 4), (98, 176, 6),
        };
        foreach (var (x, y, r) in bubbles)
        {
            c.StrokeCircle(x, y, r, 2.5f, bubble);
            // Sets the glint up and to the left by 0.4 of the radius, so it scales with its
            // bubble: the one at (32, 160) with radius 15 gets its glint at (26, 154).
            c.FillEllipse(x - r * 0.4f, y - r * 0.4f, r * 0.28f, r * 0.18f, -45f, glint);
        }
    }

    private static void DrawCrimson(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.66f, 0.07f, 0.14f), new Color(0.33f, 0.02f, 0.07f));
        // Both passes share -55 and 30, which keeps the thin dark stripes in step with the wide
        // pale ones; change the two together.
        c.FillStripes(-55f, 30f, 11f, new Color(1f, 0.55f, 0.6f, 0.13f));
        c.FillStripes(-55f, 30f, 2f, new Color(0.2f, 0f, 0.03f, 0.25f));
    }

    private static void DrawEmerald(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.05f, 0.52f, 0.33f), new Color(0.01f, 0.24f, 0.15f));
        var dot = new Color(0.7f, 1f, 0.82f, 0.2f);
        // Rows run from y 14 to 196. Odd rows start at x 0 and end at 120, so their outer dots are
        // cut in half by the tile's edges; even rows start at 15.
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 5; col++)
            {
                // Every other row shifts half a step, so the dots sit on a diagonal lattice.
                float x = col * 30f + (row % 2 == 0 ? 15f : 0f);
                float y = row * 26f + 14f;
                c.FillCircle(x, y, 5.5f, dot);
            }
    }

    private static void DrawAmethyst(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.42f, 0.16f, 0.70f), new Color(0.17f, 0.05f, 0.36f));
        const float Cx = TileWidth / 2f, Cy = TileHeight / 2f;
        // Three diamonds shrink towards the centre (60, 100), the faint outer one reaching from x
        // 8 to 112 and y 16 to 184. The stroked one goes through Closed because its outline must
        // come back to the first point.
        c.FillPolygon(Diamond(Cx, Cy, 52, 84), new Color(1f, 0.85f, 1f, 0.06f));
        c.StrokePolyline(Closed(Diamond(Cx, Cy, 40, 66)), 3f, new Color(0.92f, 0.8f, 1f, 0.4f));
        c.FillPolygon(Diamond(Cx, Cy, 26, 44), new Color(0.85f, 0.7f, 1f, 0.22f));
        // Lighter left facet reads as a cut stone catching light.
        c.FillPolygon(new[] { new Vector2(Cx, Cy - 44), new Vector2(Cx - 26, Cy), new Vector2(Cx, Cy + 44) },
            new Color(1f, 1f, 1f, 0.14f));
        c.FillStar(Cx - 10, Cy - 22, 6, 1.2f, 4, 0.5f, new Color(1f, 1f, 1f, 0.7f));
    }

    private static void DrawEmber(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.76f, 0.32f, 0.06f), new Color(0.43f, 0.13f, 0.02f));
        var chevron = new Color(1f, 0.78f, 0.45f, 0.2f);
        for (int i = 0; i < 6; i++)
        {
            // Peaks step from y 8 to 198. The arms start and end 12 px beyond the sides, more than
            // half the 9 px stroke, so the line's ends stay out of sight; the last arms run off
            // the bottom.
            float y = 8f + i * 38f;
            c.StrokePolyline(new[] { new Vector2(-12, y + 30), new Vector2(TileWidth / 2f, y), new Vector2(TileWidth + 12, y + 30) },
                9f, chevron);
        }
    }

    private static void DrawLagoon(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.04f, 0.52f, 0.55f), new Color(0.01f, 0.22f, 0.28f));
        for (int i = 0; i < 6; i++)
        {
            // Alternating strengths keep neighbouring bands apart, and the changing i * 1.1f below
            // stops their waves from lining up.
            float alpha = i % 2 == 0 ? 0.2f : 0.11f;
            c.FillWave(22f + i * 32f, 6f, 60f, 6f, i * 1.1f, new Color(0.7f, 1f, 0.98f, alpha));
        }
    }

    private static void DrawStarlight(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.74f, 0.09f, 0.52f), new Color(0.37f, 0.02f, 0.28f));
        // A five-pointed star with a point at the top reaches further above its centre than below
        // it: at radius 34, 34 px up but only about 27.5 px down. The 4 px shift roughly evens the
        // margins.
        const float Cx = TileWidth / 2f, Cy = TileHeight / 2f + 4f;
        // Stacked faint stars make a soft glow without a blur pass.
        for (int i = 3; i >= 1; i--)
            c.FillStar(Cx, Cy, 34 + i * 7, 14 + i * 3, 5, 3f, new Color(1f, 0.6f, 0.9f, 0.07f));
        // Covers the middle of the glow, whose stars have outer radii 55, 48 and 41. Where all
        // three overlap, their 0.07 alphas build up to about 0.2, so the glow fades outwards in
        // steps.
        c.FillStar(Cx, Cy, 34, 14, 5, 2.5f, new Color(1f, 0.82f, 0.95f, 0.4f));
        c.FillStar(Cx, Cy, 18, 7.5f, 5, 1.5f, new Color(1f, 1f, 1f, 0.25f));
        var sparkle = new Color(1f, 0.9f, 0.98f, 0.5f);
        c.FillStar(24, 34, 7, 1.5f, 4, 0.5f, sparkle);
        c.FillStar(98, 160, 6, 1.3f, 4, 0.5f, sparkle);
        c.FillStar(92, 30, 4, 1f, 4, 0.4f, sparkle);
        c.FillStar(22, 170, 4, 1f, 4, 0.4f, sparkle);
    }

    private static void DrawGilded(PixelCanvas c)
    {
        c.FillVerticalGradient(new Color(0.2f, 0.19f, 0.18f), new Color(0.08f, 0.08f, 0.08f));
        // Cells of 20 px divide the 120 x 200 tile into 6 x 10 whole squares, so none is cut at an
        // edge. The transparent second colour lets the gradient show through.
        c.FillChecker(0, 0, TileWidth, TileHeight, 20f, new Color(0.95f, 0.74f, 0.26f, 0.2f), Color.Transparent);
        c.StrokeRoundedRect(7, 7, TileWidth - 14, TileHeight - 14, 8, 3f, new Color(0.96f, 0.78f, 0.32f, 0.9f));
    }

    /// <summary>Shared sheen and shading so every tile reads as a slightly raised key.</summary>
    private static void Finish(PixelCanvas c)
    {
        // The sheen fades out at y 100 and the shade only starts at 150, which leaves the band
        // between them in the theme's own colours.
        float sheenEnd = TileHeight * 0.5f;
        c.FillRect(0, 0, TileWidth, sheenEnd, new Color(1f, 1f, 1f, 0.1f), new Color(1f, 1f, 1f, 0f));
        float shadeStart = TileHeight * 0.75f;
        c.FillRect(0, shadeStart, TileWidth, TileHeight - shadeStart, new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0.22f));
        c.FillRect(0, 0, TileWidth, 1.5f, new Color(1f, 1f, 1f, 0.12f));
    }

    private static void DrawFootPrint(PixelCanvas c, bool themed)
    {
        if (themed)
        {
            // The box from (8, 28) to (112, 168) has to hold the whole paw, which at size 104 is
            // about 92 px wide around the tile's centre.
            DrawGolden(c, 8, 28, TileWidth - 8, TileHeight - 32, Paw(TileWidth / 2f, TileHeight / 2f, 104f), 3f);
            return;
        }
        c.FillShape(TileWidth * 0.1f, TileHeight * 0.1f, TileWidth * 0.9f, TileHeight * 0.9f,
            Foot(TileWidth / 2f, TileHeight / 2f, 150f, 6f, false), new Color(0.8f, 0.81f, 0.85f, 0.7f));
    }

    private static void DrawStartTile(PixelCanvas c, bool themed)
    {
        const float Cx = RowWidth / 2f;
        if (themed)
        {
            DrawKey(c, new Color(0.2f, 0.48f, 0.88f), new Color(0.58f, 0.84f, 1f), new Color(0.33f, 0.63f, 0.96f));
            var cloud = new Color(1f, 1f, 1f, 0.45f);
            // Max keeps only what lies inside both shapes, so the cloud stops at the key's face
            // instead of spilling over its rim. Its base would reach y 398, but the face ends at
            // 392.
            c.FillShape(0, StartHeight - 80, 160, StartHeight, (x, y) => MathF.Max(Cloud(x, y, 70f, StartHeight - 22f), Face(x, y)), cloud);
            c.FillShape(320, StartHeight - 80, RowWidth, StartHeight, (x, y) => MathF.Max(Cloud(x, y, 405f, StartHeight - 16f), Face(x, y)), cloud);
            var star = new Color(1f, 1f, 1f, 0.85f);
            (float X, float Y, float R)[] stars =
            {
                (56, 54, 10), (132, 108, 7), (168, 40, 6), (150, 168, 5), (28, 102, 5),
                (316, 44, 7), (350, 110, 9), (424, 58, 6), (300, 168, 5), (456, 112, 5),
                (60, 250, 6), (120, 300, 8), (400, 240, 7), (350, 290, 5), (210, 262, 5),
            };
            foreach (var (x, y, r) in stars) c.FillStar(x, y, r, r * 0.45f, 5, 1f, star);
            // The dark star is larger and 5 px lower than the gold one, so it shows round it as a
            // shadow. It must come first, and the pale core last.
            c.FillStar(Cx, 84, 50, 21, 5, 5f, new Color(0.08f, 0.28f, 0.66f, 0.35f));
            c.FillStar(Cx, 79, 47, 19, 5, 5f, new Color(1f, 0.86f, 0.3f));
            c.FillStar(Cx, 77, 26, 10, 5, 3f, new Color(1f, 0.97f, 0.75f, 0.6f));
            return;
        }
        DrawKey(c, new Color(0.93f, 0.6f, 0.08f), new Color(1f, 0.9f, 0.42f), new Color(0.99f, 0.75f, 0.2f));
        var arrow = new Color(0.84f, 0.52f, 0.03f);
        var emboss = new Color(1f, 0.96f, 0.75f, 0.7f);
        for (int i = 0; i < 2; i++)
        {
            // The two arrowheads peak at y 24 and 76, and the lower one's arms end at 120, so the
            // motif stays within the 200 px of the first row.
            float y = 24f + i * 52f;
            var arm = new[] { new Vector2(Cx - 62, y + 44), new Vector2(Cx, y), new Vector2(Cx + 62, y + 44) };
            var lowered = new[] { arm[0] + Vector2.UnitY * 3, arm[1] + Vector2.UnitY * 3, arm[2] + Vector2.UnitY * 3 };
            // The light copy, 3 px lower, goes down first; the arrow then covers all but its lower
            // edge, which looks pressed into the key.
            c.StrokePolyline(lowered, 20f, emboss);
            c.StrokePolyline(arm, 20f, i == 0 ? arrow : arrow.WithAlpha(0.6f));
        }
    }

    /// <summary>A full-bleed key: darker rim, lighter rounded face and a gloss on its top part.</summary>
    private static void DrawKey(PixelCanvas c, Color rim, Color faceTop, Color faceBottom)
    {
        // Fills the whole image, and the face drawn next is inset by 8 px, so the rim colour stays
        // visible as a border and in the rounded corners.
        c.Fill(rim);
        c.FillShape(0, 0, RowWidth, StartHeight, Face, faceTop, faceBottom);
        c.FillRoundedRect(14, 12, RowWidth - 28, StartHeight * 0.42f, 18, new Color(1f, 1f, 1f, 0.28f), new Color(1f, 1f, 1f, 0f));
    }

    private static void DrawGoalStep(PixelCanvas c, bool themed)
    {
        const float Size = 104f;
        for (int i = 0; i < 6; i++)
        {
            // Three strides, each a left foot a little behind the right one.
            bool left = i % 2 == 0;
            // The division i / 2 is between integers on purpose: it gives 0, 0, 1, 1, 2, 2, so
            // both feet of a stride share a centre. The feet land at x 48, 112, 208, 272, 368 and
            // 432.
            float x = 80f + i / 2 * 160f + (left ? -32f : 32f);
            float y = left ? 112f : 88f;
            var foot = Foot(x, y, Size, left ? -8f : 8f, left);
            // Bounds the tilted foot with some room to spare, about 31 px to each side and 54 px
            // up and down. DrawGolden widens the box itself for its rim.
            float x0 = x - Size * 0.3f, y0 = y - Size * 0.52f, x1 = x + Size * 0.3f, y1 = y + Size * 0.52f;
            if (themed) DrawGolden(c, x0, y0, x1, y1, foot, 2.5f);
            else c.FillShape(x0, y0, x1, y1, foot, new Color(0.22f, 0.22f, 0.25f, 0.85f));
        }
        if (!themed) return;
        (float X, float Y, float R)[] sparkles =
        {
            (160, 40, 9), (320, 158, 8), (20, 36, 6), (462, 150, 7), (250, 22, 5), (100, 178, 5), (400, 24, 6),
        };
        foreach (var (x, y, r) in sparkles)
        {
            // The wide deep-gold star lies behind a smaller pale one, which keeps the sparkle
            // visible on light ground.
            c.FillStar(x, y, r * 1.5f, r * 0.3f, 4, 0.6f, GoldDeep);
            c.FillStar(x, y, r * 0.8f, r * 0.2f, 4, 0.4f, new Color(1f, 0.98f, 0.85f));
        }
    }

    private static void DrawGoalRow(PixelCanvas c)
    {
        const float Cell = 30f, Top = 70f;
        const float Band = Cell * 2f;
        // Drawn before the edge line at the same y, which then covers its first 4 px, so the
        // shadow shows from 134 to 140. The band itself runs from 70 to 130, two rows of 16 whole
        // cells.
        c.FillRect(0, Top + Band, RowWidth, 10, new Color(0f, 0f, 0f, 0.18f), new Color(0f, 0f, 0f, 0f));
        c.FillChecker(0, Top, RowWidth, Band, Cell, new Color(0.1f, 0.1f, 0.12f), new Color(0.97f, 0.97f, 0.97f));
        var edge = new Color(0.1f, 0.1f, 0.12f);
        c.FillRect(0, Top - 4, RowWidth, 4, edge);
        c.FillRect(0, Top + Band, RowWidth, 4, edge);
    }

    /// <summary>Gold with a darker rim and a vertical shine, for the themed marks.</summary>
    private static void DrawGolden(PixelCanvas c, float x0, float y0, float x1, float y1, Func<float, float, float> shape, float rim)
    {
        // Subtracting the rim from a distance moves the outline out by that many pixels, so the
        // shape must return pixels, not fractions of its size. The box grows by the same amount,
        // or the rim would be cut off.
        c.FillShape(x0 - rim, y0 - rim, x1 + rim, y1 + rim, (x, y) => shape(x, y) - rim, GoldEdge);
        // Covers all of the dark layer but its rim. In the pass below, reading the shape at y - 2
        // moves it down 2 px, and the negated distance removes that copy.
        c.FillShape(x0, y0, x1, y1, shape, GoldLight, GoldDeep);
        // The same shape nudged down and cut away leaves a bright rim along the top edges.
        c.FillShape(x0, y0, x1, y1, (x, y) => MathF.Max(shape(x, y), -shape(x, y - 2f)), new Color(1f, 0.98f, 0.8f, 0.6f));
    }

    /// <summary>
    /// A right foot's sole print (mirrored for the left), toes up and turned clockwise by <paramref name="angle"/>
    /// degrees, a little under <paramref name="size"/> pixels from toe to heel.
    /// </summary>
    private static Func<float, float, float> Foot(float cx, float cy, float size, float angle, bool left)
    {
        var axis = Sdf.Axis(angle);
        float mirror = left ? -1f : 1f;
        return (x, y) =>
        {
            // From here the foot is measured in fractions of its size, so one set of numbers
            // serves both the 150 px and the 104 px prints.
            float dx = (x - cx) / size, dy = (y - cy) / size;
            // Turns the point back by the foot's angle instead of turning the foot. The mirror
            // flips only u, after the turn, so a left foot at -8 degrees is the exact mirror image
            // of a right one at 8.
            float u = (dx * axis.X + dy * axis.Y) * mirror;
            float v = dy * axis.X - dx * axis.Y;
            float ball = Sdf.Ellipse(u, v, 0f, -0.14f, 0.19f, 0.165f, BallTilt);
            float heel = Sdf.Ellipse(u, v, 0.025f, 0.31f, 0.125f, 0.15f);
            // The bridge sits on the outer side, leaving the inner arch hollow.
            float bridge = Sdf.Segment(u, v, 0.085f, -0.08f, 0.06f, 0.28f) - 0.08f;
            // Ball, heel and bridge melt into one sole, while the toes below are joined with a
            // plain Min and keep their gaps. The big toe is on the negative, inner side, and the
            // others shrink outwards.
            float sole = Sdf.SmoothUnion(Sdf.SmoothUnion(ball, heel, 0.2f), bridge, 0.12f);
            float toes = MathF.Min(
                Sdf.Ellipse(u, v, -0.095f, -0.395f, 0.068f, 0.078f, BigToeTilt),
                MathF.Min(
                    MathF.Min(Sdf.Circle(u, v, 0.018f, -0.385f, 0.043f), Sdf.Circle(u, v, 0.093f, -0.362f, 0.038f)),
                    MathF.Min(Sdf.Circle(u, v, 0.155f, -0.322f, 0.033f), Sdf.Circle(u, v, 0.203f, -0.27f, 0.028f))));
            // Scales back to pixels for the callers: -0.1 inside a foot of size 104 becomes -10.4.
            return MathF.Min(sole, toes) * size;
        };
    }

    /// <summary>A paw print: a lobed pad under four toe beans, a little under <paramref name="size"/> pixels wide.</summary>
    private static Func<float, float, float> Paw(float cx, float cy, float size)
    {
        return (x, y) =>
        {
            float u = (x - cx) / size, v = (y - cy) / size;
            // The two circles low on the pad make its lobes. The blend of 0.06 is small enough to
            // round the joints without filling the dips between them.
            float pad = Sdf.SmoothUnion(
                Sdf.Ellipse(u, v, 0f, 0.12f, 0.25f, 0.19f),
                MathF.Min(Sdf.Circle(u, v, -0.13f, 0.25f, 0.13f), Sdf.Circle(u, v, 0.13f, 0.25f, 0.13f)),
                0.06f);
            float toes = MathF.Min(
                MathF.Min(Sdf.Ellipse(u, v, -0.34f, -0.1f, 0.095f, 0.125f, OuterToeLeft), Sdf.Ellipse(u, v, 0.34f, -0.1f, 0.095f, 0.125f, OuterToeRight)),
                MathF.Min(Sdf.Ellipse(u, v, -0.13f, -0.3f, 0.1f, 0.135f, InnerToeLeft), Sdf.Ellipse(u, v, 0.13f, -0.3f, 0.1f, 0.135f, InnerToeRight)));
            return MathF.Min(pad, toes) * size;
        };
    }

    /// <summary>
    /// Distance to the key's face, 464 x 384 px and inset by 8. DrawKey fills it and the clouds are
    /// clipped by it, so both follow a change made here.
    /// </summary>
    private static float Face(float x, float y) => Sdf.RoundedBox(x, y, 8, 8, RowWidth - 16, StartHeight - 16, 22);

    /// <summary>Three puffs melted onto a flat base, centred on the base's middle.</summary>
    private static float Cloud(float x, float y, float cx, float cy)
    {
        // The middle puff is the tallest and reaches 50 px above cy, so a cloud at 378 peaks near
        // y 328, just inside the box its caller starts at 320.
        float puffs = Sdf.SmoothUnion(
            Sdf.SmoothUnion(Sdf.Circle(x, y, cx - 34, cy - 4, 22), Sdf.Circle(x, y, cx + 2, cy - 18, 32), 8f),
            Sdf.Circle(x, y, cx + 40, cy - 2, 20), 8f);
        return Sdf.SmoothUnion(puffs, Sdf.RoundedBox(x, y, cx - 58, cy - 6, 120, 26, 13), 8f);
    }

    /// <summary>
    /// Corners go round in order from the top through right, bottom and left, so the outline never
    /// crosses itself.
    /// </summary>
    private static Vector2[] Diamond(float cx, float cy, float halfWidth, float halfHeight) => new[]
    {
        new Vector2(cx, cy - halfHeight), new Vector2(cx + halfWidth, cy),
        new Vector2(cx, cy + halfHeight), new Vector2(cx - halfWidth, cy),
    };

    /// <summary>
    /// Returns a new array one longer, ending in the first point again, and leaves the input as it
    /// was. It needs at least one point, since an empty array has no first one to repeat.
    /// </summary>
    private static Vector2[] Closed(Vector2[] points)
    {
        var closed = new Vector2[points.Length + 1];
        points.CopyTo(closed, 0);
        closed[^1] = points[0];
        return closed;
    }
}
