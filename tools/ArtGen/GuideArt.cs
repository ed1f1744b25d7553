/*
 * Draws a character once per pose and a square sheet of speech bubbles, and passes each bitmap to
 * the ResourceWriter. Write is the entry point: it runs Figure for each pose index, then Dialogue.
 * Figure paints from back to front, so the order of its calls decides what covers what, and the
 * pose number picks the arm points, the props, the hand shapes and the face. Dialogue takes its
 * text from Lines and leaves each cell to Bubble, which is where the injected TextPainter is used.
 * The drawing methods share no changing state beyond the canvas they are given.
 */
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>
/// Tamsa, the weaver who guides the player, in her eight poses (the same figure each time: madder headscarf
/// with a gold band, indigo dress with a rug-pattern hem, ivory apron), and her sixteen speech bubbles.
/// </summary>
internal sealed class GuideArt(TextPainter text)
{
    /// <summary>
    /// Figure mixes fixed y values (waist, arms, head) with values counted up from Height (hem,
    /// feet, shadow). A new Height therefore stretches the skirt but leaves the upper body where it
    /// is, while a new Width only moves the centre line.
    /// </summary>
    public const int Width = 470, Height = 770;

    /// <summary>
    /// Skin is the base tone of face and hands; SkinShade is the outer tone of the face gradient
    /// and draws the nose, knuckle and finger lines.
    /// </summary>
    private static readonly SKColor Skin = new(240, 196, 156), SkinShade = new(214, 160, 120);
    /// <summary>
    /// Dress also colours the sleeves in Arm, so skirt and arms change together.
    /// </summary>
    private static readonly SKColor Scarf = ArtPalette.Madder, Dress = ArtPalette.Threads[3], Apron = ArtPalette.Cream;

    public void Write(ResourceWriter w)
    {
        // The index is the pose number Figure switches on, so the order of TamsaPoses must match
        // the numbering listed above Figure. Reordering the names would save pictures under the
        // wrong paths without any error.
        for (int pose = 0; pose < ResourcePaths.TamsaPoses.Count; pose++)
        {
            var bmp = ResourceWriter.NewBitmap(Width, Height);
            using (var c = new SKCanvas(bmp))
            {
                // The canvas is disposed at the end of this block, so drawing is finished before
                // the bitmap goes to Save.
                Figure(c, pose);
            }

            w.Save(ResourcePaths.TamsaPoses[pose], bmp);
        }
        Dialogue(w);
    }

    // Poses: 0 Main, 1 Pointing, 2 Clapping, 3 Like, 4 HoldingThread, 5 HoldingRug, 6 PresentingRug, 7 LookingLeft.
    private static void Figure(SKCanvas c, int pose)
    {
        // The centre line, 235 at the present Width. Nearly all x values are offsets from it,
        // which keeps the body symmetrical.
        float cx = Width / 2f;
        // Shadow on the floor.
        using (var p = new SKPaint { Color = new SKColor(40, 18, 8, 70), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
        {
            c.DrawOval(cx, Height - 18, 150, 16, p);
        }

        // Dress: a long bell shape with a patterned hem.
        using (var dress = new SKPath())
        {
            dress.MoveTo(cx - 70, 300);
            dress.CubicTo(cx - 110, 420, cx - 160, 620, cx - 170, Height - 30);
            dress.LineTo(cx + 170, Height - 30);
            dress.CubicTo(cx + 160, 620, cx + 110, 420, cx + 70, 300);
            dress.Close();
            using (var p = Motifs.Vertical(new SKRect(0, 300, Width, Height), ArtPalette.Lighter(Dress, 0.12f), ArtPalette.Darker(Dress, 0.2f)))
            {
                c.DrawPath(dress, p);
            }

            // The clip cuts the straight hem band to the flared sides of the skirt. Restore must
            // follow, or the apron, arms and head would be clipped to the dress as well.
            c.Save();
            c.ClipPath(dress, antialias: true);
            using (var p = Motifs.Fill(ArtPalette.Madder))
            {
                c.DrawRect(0, Height - 100, Width, 70, p);
            }

            // The band runs from Height - 100 to Height - 30, so Height - 65 is its middle.
            Motifs.DiamondRow(c, cx - 170, cx + 170, Height - 65, 30, ArtPalette.Gold, ArtPalette.Threads[0], ArtPalette.Ivory);
            c.Restore();
            // Soft folds falling from the waist.
            c.Save();
            c.ClipPath(dress, antialias: true);
            using (var fold = Motifs.Stroke(ArtPalette.Darker(Dress, 0.3f).WithAlpha(150), 5))
            {
                // Each fold starts at 45% of its final distance from the centre and fans out
                // downward: -110 starts at cx - 49.5 and ends at cx - 110. It stops at Height -
                // 104, just above the hem band.
                foreach (float dx in new[] { -110f, -60f, 60f, 110f })
                {
                    using var f = new SKPath();
                    f.MoveTo(cx + dx * 0.45f, 420);
                    f.QuadTo(cx + dx * 0.8f, 560, cx + dx, Height - 104);
                    c.DrawPath(f, fold);
                }
            }

            c.Restore();
            // The outline is stroked after the band and folds so that it covers their cut edges.
            using (var p = Motifs.Stroke(ArtPalette.Ink, 5))
            {
                c.DrawPath(dress, p);
            }
        }
        // Apron.
        using (var apron = new SKPath())
        {
            // The top edge at y 380 lies under the sash, which spans 372 to 396 and is drawn
            // later, so the apron appears tucked in.
            apron.MoveTo(cx - 58, 380); apron.LineTo(cx + 58, 380); apron.LineTo(cx + 84, 620); apron.QuadTo(cx, 640, cx - 84, 620); apron.Close();
            using (var p = Motifs.Fill(Apron))
            {
                c.DrawPath(apron, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Ink, 4))
            {
                c.DrawPath(apron, p);
            }

            Motifs.Medallion(c, cx, 510, 34, ArtPalette.Madder, ArtPalette.Gold, ArtPalette.Threads[0], ArtPalette.Ink);
        }
        // A woven sash at the waist with two tassels.
        var sash = new SKRect(cx - 80, 372, cx + 80, 396);
        using (var p = Motifs.Fill(ArtPalette.Gold))
        {
            c.DrawRoundRect(sash, 8, 8, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Ink, 4))
        {
            c.DrawRoundRect(sash, 8, 8, p);
        }

        Motifs.DiamondRow(c, sash.Left + 14, sash.Right - 14, sash.MidY, 12, ArtPalette.Madder, ArtPalette.Threads[3], ArtPalette.Ivory);
        // Both tassels hang right of the centre, at cx + 34 and cx + 52; each cord leans 4 pixels
        // to the right and the knob follows the same shift.
        foreach (float tx in new[] { cx + 34f, cx + 52f })
        {
            using (var p = Motifs.Stroke(ArtPalette.Madder, 6))
            {
                c.DrawLine(tx, sash.Bottom, tx + 4, sash.Bottom + 44, p);
            }

            using (var p = Motifs.Fill(ArtPalette.Gold))
            {
                c.DrawCircle(tx + 4, sash.Bottom + 48, 7, p);
            }
        }
        // Feet.
        using (var p = Motifs.Fill(ArtPalette.DeepWood))
        {
            c.DrawOval(cx - 60, Height - 26, 40, 14, p);
            c.DrawOval(cx + 60, Height - 26, 40, 14, p);
        }

        // Arms: shoulder, elbow and hand points for each pose.
        var shoulderL = new SKPoint(cx - 72, 318);
        var shoulderR = new SKPoint(cx + 72, 318);
        (SKPoint elbowL, SKPoint handL, SKPoint elbowR, SKPoint handR) = pose switch
        {
            1 => (new SKPoint(cx - 130, 300), new SKPoint(cx - 160, 236), new SKPoint(cx + 100, 420), new SKPoint(cx + 40, 470)),   // pointing to the bubble at her left
            2 => (new SKPoint(cx - 110, 420), new SKPoint(cx - 14, 390), new SKPoint(cx + 110, 420), new SKPoint(cx + 14, 390)),    // clapping
            3 => (new SKPoint(cx - 100, 430), new SKPoint(cx - 40, 470), new SKPoint(cx + 130, 380), new SKPoint(cx + 150, 290)),   // thumb up
            4 => (new SKPoint(cx - 110, 420), new SKPoint(cx - 60, 460), new SKPoint(cx + 120, 410), new SKPoint(cx + 150, 350)),   // holding a thread
            5 => (new SKPoint(cx - 110, 420), new SKPoint(cx - 60, 450), new SKPoint(cx + 110, 420), new SKPoint(cx + 60, 450)),    // holding a small rug
            6 => (new SKPoint(cx - 150, 360), new SKPoint(cx - 170, 300), new SKPoint(cx + 150, 360), new SKPoint(cx + 170, 300)),  // presenting a rug
            _ => (new SKPoint(cx - 100, 430), new SKPoint(cx - 30, 470), new SKPoint(cx + 100, 430), new SKPoint(cx + 30, 470)),    // hands folded
        };

        // The presented rug goes in before the arms, so arms and hands lie over it. Its sides at
        // cx - 170 and cx + 170 match the hand x values of pose 6, which puts the hands at its
        // upper corners.
        if (pose == 6)
        {
            PresentedRug(c, cx);
        }

        if (pose == 4)
        {
            // Drawn before the arm and hand, so the hand circle later covers the foot of the spool
            // and seems to hold it.
            Thread(c, handR, cx);
        }

        Arm(c, shoulderL, elbowL, handL);
        Arm(c, shoulderR, elbowR, handR);
        // The held rug comes after the arms but before the hands: it hides the forearms, and the
        // hands at cx - 60 and cx + 60 then rest on its face.
        if (pose == 5)
        {
            HeldRug(c, cx);
        }

        if (pose == 2)
        {
            // The clapping hands are only 28 pixels apart, so one shape at their midpoint, x = cx,
            // replaces both. Taking handL.Y is enough because both hands have y 390 in this pose.
            Hand(c, new SKPoint((handL.X + handR.X) / 2, handL.Y), "clap");
        }
        else
        {
            // "open" has no case of its own in Hand; it reaches the default branch, which draws a
            // plain circle.
            Hand(c, handL, pose == 1 ? "point" : "open");
            Hand(c, handR, pose == 3 ? "thumb" : "open");
        }

        // Must stay last: the scarf falls over the shoulders and hides where the arms begin.
        Head(c, cx, pose);
    }

    /// <summary>
    /// Draws a sleeve as one thick curve from shoulder to hand. The elbow is the control point of
    /// the curve, so the arm bends toward it without reaching it; to bend an arm visibly more, the
    /// elbow has to move further than the bend wanted.
    /// </summary>
    private static void Arm(SKCanvas c, SKPoint shoulder, SKPoint elbow, SKPoint hand)
    {
        using var path = new SKPath();
        path.MoveTo(shoulder); path.QuadTo(elbow, hand);
        // A 44-pixel ink stroke under a 36-pixel sleeve stroke leaves an outline 4 pixels wide on
        // each side.
        using (var p = Motifs.Stroke(ArtPalette.Ink, 44))
        {
            c.DrawPath(path, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Lighter(Dress, 0.05f), 36))
        {
            c.DrawPath(path, p);
        }
        // A gold cuff near the wrist.
        var d = new SKPoint(hand.X - elbow.X, hand.Y - elbow.Y);
        // The curve arrives at the hand along the line from the elbow, so stepping back on that
        // line keeps the cuff on the sleeve. For pose 1 the step is (-30, -64) with length about
        // 70.7, which puts the cuff about 8.5 right of and 18 below the hand. The minimum of 1
        // avoids a division by zero when elbow and hand coincide.
        float len = MathF.Max(1, MathF.Sqrt(d.X * d.X + d.Y * d.Y));
        var cuff = new SKPoint(hand.X - d.X / len * 20, hand.Y - d.Y / len * 20);
        using (var p = Motifs.Fill(ArtPalette.Gold))
        {
            // A radius of 19 is just over half the sleeve's 36, so the cuff shows at both edges;
            // the hand, drawn later, covers its outer part.
            c.DrawCircle(cuff, 19, p);
        }
    }

    /// <summary>
    /// Draws one hand centred on the given point. Each part is filled and then outlined before the
    /// next, so a later part hides the lines of an earlier one where they overlap. A kind without a
    /// case gets the plain circle and raises no error, so a misspelt name shows up only in the
    /// picture.
    /// </summary>
    private static void Hand(SKCanvas c, SKPoint at, string kind)
    {
        using var fill = Motifs.Fill(Skin);
        using var line = Motifs.Stroke(ArtPalette.Ink, 4);
        switch (kind)
        {
            case "point":
            {
                // A loose fist with the index finger reaching toward the bubble.
                var fist = new SKRect(at.X - 20, at.Y - 18, at.X + 20, at.Y + 20);
                c.DrawRoundRect(fist, 14, 14, fill); c.DrawRoundRect(fist, 14, 14, line);
                // The finger extends only toward smaller x, so this shape suits a hand pointing to
                // the left of the picture.
                var finger = new SKRect(at.X - 58, at.Y - 16, at.X - 6, at.Y - 1);
                c.DrawRoundRect(finger, 8, 8, fill); c.DrawRoundRect(finger, 8, 8, line);
                using var knuckle = Motifs.Stroke(SkinShade, 3);
                c.DrawLine(at.X - 12, at.Y + 4, at.X + 14, at.Y + 4, knuckle);
                break;
            }
            case "thumb":
            {
                // Thumbs up: a fist with curled fingers and the thumb raised.
                var fist = new SKRect(at.X - 22, at.Y - 18, at.X + 22, at.Y + 22);
                // The thumb is drawn before the fist and reaches 10 pixels into it, so the fist
                // covers its base and no seam shows.
                var thumb = new SKRect(at.X - 10, at.Y - 56, at.X + 8, at.Y - 8);
                c.DrawRoundRect(thumb, 9, 9, fill); c.DrawRoundRect(thumb, 9, 9, line);
                c.DrawRoundRect(fist, 13, 13, fill); c.DrawRoundRect(fist, 13, 13, line);
                using var fingers = Motifs.Stroke(SkinShade, 3);
                for (int i = 0; i < 3; i++)
                    {
                        c.DrawLine(at.X - 14, at.Y - 6 + i * 10, at.X + 18, at.Y - 6 + i * 10, fingers);
                    }

                    break;
            }
            case "clap":
            {
                // Palms together, with little lines for the clap.
                var palm = new SKRect(at.X - 16, at.Y - 30, at.X + 16, at.Y + 20);
                c.DrawRoundRect(palm, 15, 15, fill); c.DrawRoundRect(palm, 15, 15, line);
                using var burst = Motifs.Stroke(ArtPalette.Gold, 5);
                // Angles are in degrees and y grows downward, so negative angles point up: two
                // rays go up to the left and two up to the right. Each runs from 40 to 60 pixels
                // out from a centre 8 above the hand point, which leaves a gap around the palms.
                foreach (float a in new[] { -170f, -145f, -35f, -10f })
                {
                    float r = a * MathF.PI / 180;
                    c.DrawLine(at.X + 40 * MathF.Cos(r), at.Y - 8 + 40 * MathF.Sin(r), at.X + 60 * MathF.Cos(r), at.Y - 8 + 60 * MathF.Sin(r), burst);
                }
                break;
            }
            default:
                c.DrawCircle(at, 22, fill);
                c.DrawCircle(at, 22, line);
                break;
        }
    }

    private static void Head(SKCanvas c, float cx, int pose)
    {
        // Every x in the head is taken from hx, so pose 7 shifts the whole head 14 pixels left
        // over an unmoved body. The face parts follow hy, but the scarf uses fixed y values;
        // changing hy alone would slide the face out of its scarf.
        float hx = cx + (pose == 7 ? -14 : 0), hy = 200;
        // Scarf behind the head, falling to the shoulders.
        using (var scarf = new SKPath())
        {
            scarf.MoveTo(hx - 96, 330);
            scarf.CubicTo(hx - 120, 160, hx - 80, 80, hx, 78);
            scarf.CubicTo(hx + 80, 80, hx + 120, 160, hx + 96, 330);
            scarf.QuadTo(hx, 350, hx - 96, 330);
            scarf.Close();
            using (var p = Motifs.Vertical(new SKRect(0, 78, Width, 340), ArtPalette.Lighter(Scarf, 0.15f), ArtPalette.Darker(Scarf, 0.2f)))
            {
                c.DrawPath(scarf, p);
            }

            using (var p = Motifs.Stroke(ArtPalette.Ink, 5))
            {
                c.DrawPath(scarf, p);
            }
            // The shawl's woven hem across her shoulders.
            c.Save();
            // The hem band is 240 wide, broader than the scarf there, and relies on this clip to
            // take the scarf's shape.
            c.ClipPath(scarf, antialias: true);
            using (var hem = Motifs.Fill(ArtPalette.Darker(Scarf, 0.25f)))
            {
                c.DrawRect(hx - 120, 300, 240, 50, hem);
            }

            Motifs.DiamondRow(c, hx - 100, hx + 100, 318, 16, ArtPalette.Gold, ArtPalette.Threads[0], ArtPalette.Ivory);
            using (var fold = Motifs.Stroke(ArtPalette.Darker(Scarf, 0.3f), 4))
            {
                c.DrawLine(hx - 84, 250, hx - 70, 296, fold);
                c.DrawLine(hx + 84, 250, hx + 70, 296, fold);
            }
            c.Restore();
        }
        // Face.
        var face = new SKRect(hx - 62, hy - 74, hx + 62, hy + 70);
        // The centre of the gradient sits up and left of the middle of the face, so the light
        // seems to come from that side.
        using (var p = Motifs.Radial(new SKPoint(hx - 14, hy - 20), 100, Skin, SkinShade))
        {
            c.DrawOval(face, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Ink, 4))
        {
            c.DrawOval(face, p);
        }
        // Hair fringe and the scarf's gold band.
        using (var hair = new SKPath())
        {
            // The first two curves follow the top of the head, and the last returns lower across
            // the forehead, leaving a fringe between them.
            hair.MoveTo(hx - 62, hy - 24); hair.QuadTo(hx - 50, hy - 80, hx, hy - 78); hair.QuadTo(hx + 50, hy - 80, hx + 62, hy - 24);
            hair.QuadTo(hx + 20, hy - 54, hx - 62, hy - 24);
            using var p = Motifs.Fill(new SKColor(58, 32, 20));
            c.DrawPath(hair, p);
        }
        using (var band = Motifs.Stroke(ArtPalette.Gold, 12))
        {
            // Arc angles run clockwise from the right, so 200 with a sweep of 140 ends at 340 and
            // is centred on the top at 270.
            c.DrawArc(new SKRect(hx - 74, hy - 96, hx + 74, hy + 20), 200, 140, false, band);
        }

        for (int i = -2; i <= 2; i++)
        {
            // The gems use the ellipse of the band: centre hy - 38, radii 74 and 58, from the
            // rectangle above. They stand at 222, 246, 270, 294 and 318 degrees, all within the
            // band's arc; if the band's rectangle changes, these numbers must change too.
            float a = (270 + i * 24) * MathF.PI / 180;
            using var d = Motifs.Diamond(hx + 74 * MathF.Cos(a), hy - 38 + 58 * MathF.Sin(a), 10, 12);
            using var p = Motifs.Fill(ArtPalette.Threads[0]);
            c.DrawPath(d, p);
        }
        // Eyes: looking at the player, or to her left (screen left) in the looking pose.
        float look = pose == 7 ? -10 : pose == 1 ? -6 : 0;
        // Happy poses get closed, arched eyes without pupils and a wider mouth. None of them has a
        // sideways look, so the two settings do not meet.
        bool happy = pose is 2 or 3 or 6;
        foreach (float ex in new[] { hx - 24f, hx + 24f })
        {
            if (happy)
            {
                using var p = Motifs.Stroke(ArtPalette.Ink, 5);
                // The same upper arc as the gold band, here making an eye that curves upward.
                c.DrawArc(new SKRect(ex - 12, hy - 12, ex + 12, hy + 8), 200, 140, false, p);
            }
            else
            {
                using (var p = Motifs.Fill(SKColors.White))
                {
                    c.DrawOval(ex, hy - 4, 12, 10, p);
                }

                using (var p = Motifs.Fill(new SKColor(60, 36, 22)))
                {
                    c.DrawCircle(ex + look, hy - 3, 7, p);
                }

                using (var p = Motifs.Fill(SKColors.White))
                {
                    c.DrawCircle(ex + look - 2, hy - 6, 2.2f, p);
                }
            }
            using var brow = Motifs.Stroke(new SKColor(58, 32, 20), 4);
            c.DrawLine(ex - 12, hy - 24, ex + 12, hy - 26, brow);
        }
        using (var nose = Motifs.Stroke(SkinShade, 4))
        {
            // The nose follows the gaze by 60% of the pupil shift, for example 6 pixels left in
            // pose 7, which hints at a turned head.
            c.DrawArc(new SKRect(hx - 6 + look * 0.6f, hy + 2, hx + 6 + look * 0.6f, hy + 14), 0, 180, false, nose);
        }

        using (var p = Motifs.Fill(new SKColor(236, 140, 120, 110)))
        {
            c.DrawOval(hx - 40, hy + 22, 14, 8, p);
            c.DrawOval(hx + 40, hy + 22, 14, 8, p);
        }
        using (var smile = Motifs.Stroke(new SKColor(120, 40, 30), 5))
        {
            var m = happy ? new SKRect(hx - 22, hy + 14, hx + 22, hy + 44) : new SKRect(hx - 16, hy + 18, hx + 16, hy + 38);
            // From 20 to 160 degrees the arc passes 90, the bottom of the rectangle, so the mouth
            // curves up at its ends.
            c.DrawArc(m, 20, 140, false, smile);
        }
        // Tassel earrings of thread.
        using (var p = Motifs.Fill(ArtPalette.Gold)) { c.DrawCircle(hx - 62, hy + 18, 6, p); c.DrawCircle(hx + 62, hy + 18, 6, p); }
    }

    /// <summary>
    /// Draws the loose thread from the hand across the skirt to the lower left, then the spool
    /// above the hand. The wide dark stroke under the narrower bright one leaves a 3-pixel edge on
    /// each side.
    /// </summary>
    private static void Thread(SKCanvas c, SKPoint hand, float cx)
    {
        using var path = new SKPath();
        path.MoveTo(hand.X, hand.Y);
        path.CubicTo(hand.X + 40, hand.Y + 120, cx - 40, 520, cx - 150, 560);
        using (var p = Motifs.Stroke(ArtPalette.Darker(ArtPalette.Threads[0], 0.3f), 16))
        {
            c.DrawPath(path, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Threads[0], 10))
        {
            c.DrawPath(path, p);
        }
        // A spool in her hand.
        var spool = new SKRect(hand.X - 18, hand.Y - 58, hand.X + 18, hand.Y - 8);
        using (var p = Motifs.Fill(ArtPalette.Threads[0]))
        {
            c.DrawRect(spool, p);
        }

        // The two end plates stick out 8 pixels past the spool on each side and overlap its top
        // and bottom by 2, so no gap can show.
        using (var p = Motifs.Fill(ArtPalette.Wood)) { c.DrawRect(spool.Left - 8, spool.Top - 8, spool.Width + 16, 10, p); c.DrawRect(spool.Left - 8, spool.Bottom - 2, spool.Width + 16, 10, p); }
    }

    private static void HeldRug(SKCanvas c, float cx)
    {
        // The rug lies across the forearms; its 192-pixel width leaves room for both hands on it.
        var rug = new SKRect(cx - 96, 400, cx + 96, 520);
        Ornaments.Rug(c, rug);
    }

    private static void PresentedRug(SKCanvas c, float cx)
    {
        var rug = new SKRect(cx - 170, 290, cx + 170, 560);
        Motifs.DropShadow(c, rug, 4, 10, 10, 100);
        Ornaments.Rug(c, rug);
    }

    private static readonly string[] Lines =
    [
        "سلام! من " + GameTexts.Tamsa + " هستم. بیا با هم اولین نخ را از دار قالی بیرون بکشیم.",
        "نخی را بکش که هیچ نخی رویش نیفتاده باشد.",
        "گره را اول با یک ضربه باز کن، بعد نخ را بیرون بکش.",
        "این نخ زیر نخ دیگری گیر کرده! اول نخ رویی را بردار.",
        "آرام و با حوصله؛ هر نخ راه خودش را دارد.",
        "گیر کردی؟ " + GameTexts.Hint + " نخ آزاد را نشانت می\u200Cدهد.",
        "با حرکت کمتر، ستاره\u200Cی بیشتری می\u200Cگیری.",
        "نخ طلایی سکه\u200Cی بیشتری دارد!",
        GameTexts.WellDone + "! این نقش هم" + GameTexts.Complete + ".",
        "یک تکه\u200Cی تازه از فرش پیدا کردی!",
        "هر پنج مرحله، یک تکه\u200Cی فرش منتظر توست.",
        // Shown the moment a rug is whole, before it is claimed at home (and only the first claim brings a heart).
        GameTexts.RugComplete + "! در خانه تحویلش بگیر.",
        "سه ستاره! دست\u200Cهایت استاد شده\u200Cاند.",
        "یک قلب کم شد؛ با دقت " + GameTexts.Continue + " بده.",
        "امروز هم یک گره تازه منتظر توست.",
        "تا فردا! فرشت منتظرت می\u200Cماند.",
    ];

    private void Dialogue(ResourceWriter w)
    {
        // Cell is fixed at a quarter of the sheet, 512 pixels, while the column count comes from
        // ResourcePaths. Sixteen cells fill the sheet exactly only when that count is 4.
        const int S = 2048, Cell = S / 4;
        var bmp = ResourceWriter.NewBitmap(S, S);
        using (var c = new SKCanvas(bmp))
        {
            for (int i = 0; i < 16; i++)
            {
                int col = i % ResourcePaths.TamsaDialogueColumns, row = i / ResourcePaths.TamsaDialogueColumns; // row 0 is the top
                var cell = new SKRect(col * Cell, row * Cell, (col + 1) * Cell, (row + 1) * Cell);
                Bubble(c, cell, Lines[i]);
            }
        }
        w.Save(ResourcePaths.TamsaDialogue, bmp);
    }

    /// <summary>A speech bubble whose tail points down and right, toward Tamsa standing to the bubble's right.</summary>
    private void Bubble(SKCanvas c, SKRect cell, string line)
    {
        // The body is 464 by 332 inside a 512-pixel cell. The larger margin of 120 below leaves
        // room for the tail, whose tip stops 30 pixels above the cell's edge.
        var r = new SKRect(cell.Left + 24, cell.Top + 60, cell.Right - 24, cell.Bottom - 120);
        using var path = new SKPath();
        path.AddRoundRect(r, 70, 70);
        using var tail = new SKPath();
        // The tail starts 4 pixels inside the body so that the two shapes overlap and can merge.
        tail.MoveTo(r.Right - 150, r.Bottom - 4); tail.LineTo(r.Right - 20, cell.Bottom - 30); tail.LineTo(r.Right - 70, r.Bottom - 4); tail.Close();
        // Joining both into one path gives a single outline with no line across the root of the
        // tail. Op returns null when it cannot combine them, and then the body is drawn alone.
        using var shape = path.Op(tail, SKPathOp.Union) ?? path;
        // The shadow is the same shape moved down 8 pixels; Save and Restore keep that shift away
        // from the drawing that follows.
        using (var sh = new SKPaint { Color = new SKColor(40, 18, 8, 90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
        { c.Save(); c.Translate(0, 8); c.DrawPath(shape, sh); c.Restore(); }
        using (var p = Motifs.Vertical(r, new SKColor(255, 252, 242), ArtPalette.Parchment))
        {
            c.DrawPath(shape, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.DarkWood, 8))
        {
            c.DrawPath(shape, p);
        }

        using (var p = Motifs.Stroke(ArtPalette.Gold, 3))
        {
            // The inner border follows the body rectangle and not the merged shape, so it does not
            // run into the tail.
            c.DrawRoundRect(Motifs.Inset(r, 16), 56, 56, p);
        }

        Motifs.DiamondRow(c, r.Left + 90, r.Right - 90, r.Top + 34, 14, ArtPalette.Madder, ArtPalette.Threads[3], ArtPalette.Gold);
        // The text box begins at Top + 56 to stay below the diamond row at Top + 34.
        text.Block(c, line, new SKRect(r.Left + 40, r.Top + 56, r.Right - 40, r.Bottom - 30), 46, new TextStyle(ArtPalette.Ink, Bold: true), TextAnchor.Center, 1.5f);
    }
}
