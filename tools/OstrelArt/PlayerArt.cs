/*
 * Paints the player's sprites and the tap marker with SkiaSharp shapes. All pairs output paths
 * with Picture objects whose delegates call Ada or TapMarker, and drawing happens when
 * Picture.Paint runs them. Ada places the body relative to one hip point and hands the limbs to
 * Leg and Arm, which rotate the canvas around their joint and restore it. Later shapes cover
 * earlier ones, so the order of calls in Ada decides what is in front.
 */
using SkiaSharp;
using static OstrelArt.Palette;

namespace OstrelArt;

/// <summary>
/// Ada, the engineer the player walks: a side view facing left, soft shapes in the game's palette. One idle
/// picture and four walk frames (legs and arms swinging, a slight bob); the feet rest on the bottom edge
/// so the sprite's pivot can sit there. Also the tap marker, a soft ring of lamp light.
/// </summary>
public static class PlayerArt
{
    /// <summary>
    /// Width and Height size the canvas but do not scale the figure, whose coordinates in Ada are
    /// fixed pixels.
    /// </summary>
    public const int Width = 200;
    public const int Height = 360;
    public const int MarkerSize = 96;

    private static readonly SKColor Skin = SKColor.Parse("#e7c2a0");
    private static readonly SKColor SkinShade = SKColor.Parse("#c99c7c");
    private static readonly SKColor Hair = SKColor.Parse("#6b3f2c");
    private static readonly SKColor Overall = SKColor.Parse("#3f6b58");
    private static readonly SKColor OverallDark = SKColor.Parse("#2f5546");
    private static readonly SKColor Shirt = SKColor.Parse("#8db6dc");
    private static readonly SKColor Boot = SKColor.Parse("#3a2e26");
    private static readonly SKColor Belt = SKColor.Parse("#7a5436");

    // Walk frames: (front leg swing, back leg swing, arm swing, body bob) in degrees and pixels.
    private static readonly (float Front, float Back, float Arm, float Bob)[] WalkPoses =
    {
        (24f, -20f, -22f, 0f),
        (6f, -4f, -6f, -5f),
        (-20f, 24f, 22f, 0f),
        (-4f, 6f, 6f, -5f),
    };

    /// <summary>
    /// Runs lazily: each pair is built as the caller enumerates, and no pixel is painted until
    /// Paint is called on its Picture.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        yield return ("Player/ada_idle.png", new Picture(Width, Height, c => Ada(c, 0f, 0f, 0f, 0f)));
        for (int i = 0; i < WalkPoses.Length; i++)
        {
            // A fresh local per iteration, so each delegate keeps its own pose. Capturing i
            // instead would share one variable, and a picture painted after the loop moved on
            // would read the wrong index.
            var pose = WalkPoses[i];
            yield return ($"Player/ada_walk_{i}.png", new Picture(Width, Height, c => Ada(c, pose.Front, pose.Back, pose.Arm, pose.Bob)));
        }

        yield return ("Player/tap_marker.png", new Picture(MarkerSize, MarkerSize, TapMarker));
    }

    /// <summary>
    /// Angles are in degrees. Positive turns clockwise on screen, which moves a hanging limb to the
    /// left, the way she faces; zeros give the idle stance.
    /// </summary>
    private static void Ada(SKCanvas c, float frontLeg, float backLeg, float arm, float bob)
    {
        // Soft ground shadow.
        using (var shadow = Fill(Night.WithAlpha(90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawOval(new SKRect(48, 340, 152, 358), shadow);
        }

        const float hipX = 100f;
        // Canvas y grows downward, so a bob of -5 gives 219 instead of 214 and lowers the whole
        // figure by 5 pixels. The ground shadow uses fixed coordinates and stays put.
        float hipY = 214f - bob;

        // The far leg and arm come first so that the torso covers their upper ends.
        Leg(c, hipX + 6, hipY, backLeg, OverallDark, back: true);
        // The far arm takes the opposite angle. In the first walk frame arm is -22, so the near
        // hand swings back while the near leg is forward at 24, and the far hand swings forward at
        // 22.
        Arm(c, hipX + 14, hipY - 88, -arm, back: true);

        // Torso: overalls over a light shirt, a tool belt at the waist.
        using (var shirt = Fill(Shirt))
        {
            c.DrawRoundRect(new SKRect(hipX - 34, hipY - 104, hipX + 34, hipY - 30), 26, 26, shirt);
        }

        using (var overall = Fill(Overall))
        {
            c.DrawRoundRect(new SKRect(hipX - 32, hipY - 70, hipX + 32, hipY + 12), 18, 18, overall);
            c.DrawRoundRect(new SKRect(hipX - 22, hipY - 84, hipX + 14, hipY - 56), 8, 8, overall);
        }

        using (var strap = Stroke(OverallDark, 6))
        {
            c.DrawLine(hipX + 12, hipY - 82, hipX + 22, hipY - 104, strap);
        }

        using (var belt = Fill(Belt))
        {
            c.DrawRoundRect(new SKRect(hipX - 33, hipY - 14, hipX + 33, hipY - 2), 5, 5, belt);
        }

        using (var buckle = Fill(Lamp))
        {
            c.DrawRoundRect(new SKRect(hipX - 30, hipY - 16, hipX - 18, hipY), 3, 3, buckle);
        }

        using (var wrench = Stroke(SKColor.Parse("#b9c0c7"), 5))
        {
            c.DrawLine(hipX + 20, hipY - 8, hipX + 28, hipY + 24, wrench);
        }

        // Drawn after the torso and belt so the near leg overlaps them.
        Leg(c, hipX - 6, hipY, frontLeg, Overall, back: false);

        // Head: neck, face in profile looking left, hair with a bun, goggles pushed up.
        float headY = hipY - 142;
        using (var neck = Fill(SkinShade))
        {
            c.DrawRoundRect(new SKRect(hipX - 8, headY + 26, hipX + 10, headY + 46), 6, 6, neck);
        }

        using (var face = Fill(Skin))
        {
            c.DrawCircle(hipX - 2, headY, 34, face);
            // Reaches 5 pixels past the face circle's left edge (hipX - 41 against hipX - 36); the
            // shared colour merges both into one profile.
            c.DrawCircle(hipX - 34, headY + 6, 7, face); // nose
        }

        using (var hair = Fill(Hair))
        {
            using var cap = Palette.Shape(b =>
            {
                b.MoveTo(hipX - 34, headY - 6);
                // Runs from the forehead over the crown to the back of the head, down to the nape,
                // then returns along an inner curve that leaves the face uncovered.
                b.CubicTo(hipX - 32, headY - 44, hipX + 30, headY - 48, hipX + 34, headY - 4);
                b.CubicTo(hipX + 36, headY + 18, hipX + 26, headY + 30, hipX + 16, headY + 30);
                b.CubicTo(hipX + 12, headY + 10, hipX - 6, headY - 16, hipX - 34, headY - 6);
                b.Close();
            });
            c.DrawPath(cap, hair);
            c.DrawCircle(hipX + 36, headY - 20, 15, hair);
        }

        using (var goggleBand = Stroke(Ink.WithAlpha(200), 5))
        {
            c.DrawLine(hipX - 30, headY - 20, hipX + 30, headY - 26, goggleBand);
        }

        using (var goggle = Fill(Lamp))
        using (var rim = Stroke(Belt, 3))
        {
            c.DrawCircle(hipX - 18, headY - 22, 10, goggle);
            c.DrawCircle(hipX - 18, headY - 22, 10, rim);
        }

        using (var eye = Fill(Ink))
        {
            c.DrawCircle(hipX - 20, headY + 2, 4, eye);
        }

        using (var cheek = Fill(Ember.WithAlpha(90)))
        {
            c.DrawCircle(hipX - 10, headY + 14, 7, cheek);
        }

        using (var smile = Stroke(Ink.WithAlpha(180), 3))
        {
            // Angles run clockwise from the right-hand side, so 20 to 130 degrees traces the lower
            // part of the oval, and false leaves the arc open.
            c.DrawArc(new SKRect(hipX - 32, headY + 8, hipX - 16, headY + 22), 20, 110, false, smile);
        }

        // Comes last so the near arm lies over the torso.
        Arm(c, hipX - 8, hipY - 88, arm, back: false);
    }

    /// <summary>
    /// The pivot is the hip at (x, hipY). The trouser starts 6 pixels above it, and the boot
    /// overlaps the trouser end by 10 pixels so no gap shows.
    /// </summary>
    private static void Leg(SKCanvas c, float x, float hipY, float swing, SKColor cloth, bool back)
    {
        c.Save();
        c.RotateDegrees(swing, x, hipY);
        using (var trouser = Fill(cloth))
        {
            c.DrawRoundRect(new SKRect(x - 15, hipY - 6, x + 15, hipY + 112), 14, 14, trouser);
        }

        using (var boot = Fill(back ? Boot.WithAlpha(230) : Boot))
        {
            // Extends 26 pixels left of the leg's axis but 16 to the right, which points the toe
            // the way she faces.
            c.DrawRoundRect(new SKRect(x - 26, hipY + 102, x + 16, hipY + 126), 11, 11, boot);
        }

        // Without this the swing would carry over to everything drawn afterwards.
        c.Restore();
    }

    /// <summary>
    /// Works like Leg, with the shoulder as pivot. The hand's top edge, at 66 - 11 = 55, tucks just
    /// under the sleeve's end at 56.
    /// </summary>
    private static void Arm(SKCanvas c, float x, float shoulderY, float swing, bool back)
    {
        c.Save();
        c.RotateDegrees(swing, x, shoulderY);
        using (var sleeve = Fill(back ? SKColor.Parse("#769fc4") : Shirt))
        {
            c.DrawRoundRect(new SKRect(x - 12, shoulderY - 6, x + 12, shoulderY + 56), 12, 12, sleeve);
        }

        using (var hand = Fill(back ? SkinShade : Skin))
        {
            c.DrawCircle(x, shoulderY + 66, 11, hand);
        }

        c.Restore();
    }

    private static void TapMarker(SKCanvas c)
    {
        // Widths follow MarkerSize while heights are fixed around mid. At 96 the ring is 56 wide
        // and 28 high; a larger size would make it wider but no taller.
        const float mid = MarkerSize / 2f;
        using (var glow = Fill(Lamp.WithAlpha(70)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawOval(new SKRect(10, mid - 22, MarkerSize - 10, mid + 22), glow);
        }

        using (var ring = Stroke(Lamp.WithAlpha(230), 5))
        {
            c.DrawOval(new SKRect(20, mid - 14, MarkerSize - 20, mid + 14), ring);
        }

        using (var dot = Fill(Paper))
        {
            c.DrawOval(new SKRect(mid - 7, mid - 4, mid + 7, mid + 4), dot);
        }
    }
}
