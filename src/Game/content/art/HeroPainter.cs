/*
 * Composes a hero frame in two stages: a bare figure on its own canvas, then the scene around it.
 * Paint calls Figure, which places shoulders and hands from the pose, paints from back to front
 * and outlines the result. Figure also hands back a Rig with the hand and tool points it worked
 * out, and Paint passes that to HeroFx.Draw so effects meet the weapon. Paint order is the only
 * depth there is, so moving a call changes what covers what. The helpers share no changing state:
 * they take the centre column and hip row, already shifted by the pose, and draw relative to them.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>
/// Puts a hero together for one frame: far arm and gear, legs or robe, the painted body, near arm
/// and gear, then an outline, the ground shadow, the skill glow and the frame's effect.
/// </summary>
internal static class HeroPainter
{
    /// <summary>
    /// The boots are filled down to the last row, and the leg, robe and shadow rows are partly
    /// measured from this, while HipRow and BootTop are fixed numbers. Changing the size alone
    /// would stretch the boots and hems away from the body.
    /// </summary>
    public const int Size = 48;
    /// <summary>Body centre column and the row the hips sit on.</summary>
    public const int CentreX = 20, HipRow = 38;
    /// <summary>
    /// IconPainter also uses this, for its own outlines and for the slit of the helmet icon, so a
    /// change here recolours both heroes and items.
    /// </summary>
    public static readonly Color OutlineColour = HeroLooks.C("#140e1c");
    static readonly Color GroundShadow = new(0, 0, 0, 0.3f);

    /// <summary>
    /// Figure has to run first because the ghosts, the glow and the effects need the finished
    /// figure or its rig. The canvas is then filled from the ground up: shadow, ghosts, figure,
    /// effects.
    /// </summary>
    public static Pixels Paint(HeroLook look, Pose pose, uint seed, string salt)
    {
        var fig = Figure(look, pose, out var rig);
        var canvas = new Pixels(Size, Size);
        // Centred on CentreX and not on the leaning column, so the shadow stays put on the ground
        // while the pose leans or bobs.
        Painter.Ellipse(canvas, CentreX + 1, Size - 1.5f, 10, 2.2f, GroundShadow);
        if (pose.Fx == Fx.ShadowStrike)
        {
            // The farther ghost, 12 pixels behind, goes down first at 0.25, then the nearer one at
            // 6 pixels and 0.45, so the trail strengthens towards the figure that is drawn over
            // both.
            Brush.Ghost(canvas, fig, -12, 0, 0.25f, look.Glow);
            Brush.Ghost(canvas, fig, -6, 0, 0.45f, look.Glow);
        }
        if (pose.Glow > 0)
        {
            // The wash and the glow go onto a copy, leaving fig as Figure returned it. Both scale
            // with pose.Glow: at 0.5 the wash is 0.09 and the glow alpha 0.425.
            var lit = Painter.Copy(fig);
            Painter.Wash(lit, Color.Lerp(look.Glow, Color.white, 0.3f), 0.18f * pose.Glow);
            Painter.Glow(lit, 3, look.Glow.WithAlpha(0.85f * pose.Glow));
            Painter.DrawOver(canvas, lit, 0, 0);
        }
        else Painter.DrawOver(canvas, fig, 0, 0);
        // The generator is built anew from seed and salt on each call, so the random details
        // depend on those two and not on how many frames were painted before.
        HeroFx.Draw(canvas, look, pose, rig, new Painter.Xorshift(seed, salt));
        return canvas;
    }

    /// <summary>Where the frame's hands and weapon point ended up, for the effects.</summary>
    internal readonly record struct Rig(Vector2 NearHand, Vector2 FarHand, Vector2 NearTip, Vector2 FarTip, int Cx, int Hip);

    /// <summary>
    /// Builds the figure without shadow or effects. The far side goes first and the near side last,
    /// with the body between them, unless the look asks for the far gear in front.
    /// </summary>
    static Pixels Figure(HeroLook look, Pose pose, out Rig rig)
    {
        var p = new Pixels(Size, Size);
        // Lean moves the figure sideways and a positive Bob moves it down, since rows grow
        // downwards. Lean 2 and Bob 1 give column 22 and hip row 39, with both shoulders at 30.5.
        int cx = CentreX + pose.Lean, hip = HipRow + pose.Bob;
        var nearShoulder = new Vector2(cx + 1.5f, hip - 8.5f);
        var farShoulder = new Vector2(cx - 1.5f, hip - 8.5f);
        // The arm angle picks the direction and the reach gives the length in pixels. From a near
        // shoulder at (21.5, 29.5), angle 0 and reach 6 put the hand at (27.5, 29.5).
        var nearHand = nearShoulder + HeroTools.Dir(pose.Near) * pose.NearReach;
        var farHand = farShoulder + HeroTools.Dir(pose.Far) * pose.FarReach;
        bool twoHanded = look.Near is Tool.Spear or Tool.Axe or Tool.Katana or Tool.Crossbow or Tool.Hammer;
        // Both hands must sit on one haft, so the far hand is placed 4.5 pixels behind the near
        // one along the tool, and the pose's own far angle and reach no longer count. With the
        // tool at -90, pointing up, the far hand lands 4.5 pixels below the near one.
        if (twoHanded) farHand = nearHand - HeroTools.Dir(pose.NearTool) * 4.5f;
        var farSleeve = HeroTools.Shade(look.Sleeve, 0.72f);
        var farGlove = HeroTools.Shade(look.Hand, 0.8f);

        // Cape, quiver, wings and the like go down before anything else, so arms, legs and body
        // cover their inner edges.
        DrawBack(p, look, pose, cx, hip);
        var farTip = farHand;
        if (!look.FarInFront)
        {
            Arm(p, farShoulder, farHand, farSleeve, farGlove);
            farTip = HeroTools.Draw(p, look.Far, look, farHand, pose.FarTool, nearHand, false);
        }
        // A look with no robe colour gets legs instead. Either is painted before the body, whose
        // lower rows then cover the waist.
        if (look.Robe is Color robe) Robe(p, look, robe, cx, hip);
        else Legs(p, look, pose, cx, hip);
        // The top row is worked back from the grid's length so that the last row lands on the hip:
        // 20 rows with the hip at 38 start at row 19. A taller grid grows upwards.
        Painter.PaintGrid(p, look.Body, look.Palette, cx - 8, hip - look.Body.Length + 1);
        if (look.FarInFront)
        {
            // In front of the body the order flips to tool first and arm second, so the glove
            // closes over the grip.
            farTip = HeroTools.Draw(p, look.Far, look, farHand, pose.FarTool, nearHand, false);
            Arm(p, farShoulder, farHand, farSleeve, farGlove);
        }
        // The bow counts as drawn when the near arm is at 10 degrees or less, the far arm is
        // beyond 150, and the effect is none or a charge. The or belongs to the pattern after is,
        // so it does not loosen the angle tests.
        bool drawn = look.Near == Tool.Bow && pose.Near <= 10 && pose.Far > 150 && pose.Fx is Fx.None or Fx.Charge;
        // A crossbow stays loaded except in the frame of the shot.
        if (look.Near == Tool.Crossbow) drawn = pose.Fx is not (Fx.Arrow or Fx.TripleArrow);
        // A shield hides the arm that holds it, so it is painted after the arm. Other near tools
        // go under the arm, which leaves the glove visible on the grip.
        if (look.Near == Tool.Shield)
        {
            Arm(p, nearShoulder, nearHand, look.Sleeve, look.Hand);
            var tip = HeroTools.Draw(p, look.Near, look, nearHand, pose.NearTool, farHand, false);
            rig = new(nearHand, farHand, tip, farTip, cx, hip);
        }
        else
        {
            var tip = HeroTools.Draw(p, look.Near, look, nearHand, pose.NearTool, farHand, drawn);
            Arm(p, nearShoulder, nearHand, look.Sleeve, look.Hand);
            rig = new(nearHand, farHand, tip, farTip, cx, hip);
        }
        // Outlining waits until the parts are merged, so the line follows the whole silhouette and
        // not each limb. It also comes before Paint adds shadow and glow, which therefore get no
        // outline.
        Painter.Outline(p, OutlineColour);
        return p;
    }

    static void Arm(Pixels p, Vector2 shoulder, Vector2 hand, Color sleeve, Color glove)
    {
        Painter.Line(p, shoulder.X, shoulder.Y, hand.X, hand.Y, 3, sleeve, aa: false);
        Painter.Circle(p, hand.X, hand.Y, 1.6f, glove, aa: false);
    }

    /// <summary>
    /// Boots stay on fixed rows while the trousers fill the gap from hip to BootTop, so bobbing
    /// shortens or lengthens the legs without lifting the feet: hip 38 gives 5 trouser rows, hip 39
    /// gives 4. Stride pushes the two legs apart in opposite directions, and the near leg is
    /// painted last to win where they overlap.
    /// </summary>
    static void Legs(Pixels p, HeroLook look, Pose pose, int cx, int hip)
    {
        const int BootTop = 44;
        int s = pose.Stride;
        var farPants = HeroTools.Shade(look.Pants, 0.75f);
        var farBoots = HeroTools.Shade(look.Boots, 0.8f);
        Painter.FillRect(p, cx - 4 - s, hip + 1, 4, BootTop - hip - 1, farPants);
        Painter.FillRect(p, cx - 4 - s, BootTop, 5, Size - BootTop, farBoots);
        Painter.FillRect(p, cx + s, hip + 1, 4, BootTop - hip - 1, look.Pants);
        Painter.FillRect(p, cx + s, BootTop, 5, Size - BootTop, look.Boots);
        Painter.FillRect(p, cx + s, BootTop, 4, 1, Color.Lerp(look.Boots, Color.white, 0.25f));
    }

    /// <summary>
    /// The skirt follows the lean and bob at its waist, but its hem stays at fixed rows. It ignores
    /// the stride, and it is painted over the boots so only their toes show.
    /// </summary>
    static void Robe(Pixels p, HeroLook look, Color robe, int cx, int hip)
    {
        Painter.FillRect(p, cx + 2, Size - 2, 5, 2, look.Boots);
        Painter.FillRect(p, cx - 6, Size - 2, 4, 2, HeroTools.Shade(look.Boots, 0.8f));
        Span<Vector2> skirt = [new(cx - 5, hip - 1), new(cx + 6, hip - 1), new(cx + 8, Size - 2), new(cx - 8, Size - 2)];
        Painter.Polygon(p, skirt, robe, aa: false);
        Painter.FillRect(p, cx - 7, Size - 4, 16, 2, look.RobeTrim);
        // This fold line ends right above the trim: with the hip at 38 it covers rows 39 to 43,
        // and the trim starts at 44.
        Painter.FillRect(p, cx - 3, hip + 1, 1, Size - 5 - hip, HeroTools.Shade(robe, 0.78f));
    }

    /// <summary>Two feathered wings rising from the shoulders; the far one darker, both lifting as the figure bobs.</summary>
    static void Wings(Pixels p, Color c, int cx, int hip, float flutter)
    {
        var shade = Color.Lerp(c, new Color(0.55f, 0.65f, 0.85f), 0.4f);
        // Subtracted from the rows of the upper wing points, so a positive flutter raises the tips
        // while the roots at the shoulder stay fixed. A flutter of 2 lifts them 3 pixels.
        float lift = flutter * 1.5f;
        Painter.Polygon(p, [new(cx, hip - 14), new(cx + 2, hip - 25 - lift), new(cx - 2, hip - 28 - lift), new(cx - 6, hip - 20 - lift), new(cx - 3, hip - 11)], shade, aa: false);
        Painter.Polygon(p, [new(cx - 1, hip - 14), new(cx - 6, hip - 29 - lift), new(cx - 12, hip - 27 - lift), new(cx - 16, hip - 20 - lift * 0.5f),
            new(cx - 14, hip - 17), new(cx - 16, hip - 13), new(cx - 13, hip - 11), new(cx - 14, hip - 7), new(cx - 10, hip - 7),
            new(cx - 9, hip - 3), new(cx - 4, hip - 8)], c, aa: false);
        for (int k = 0; k < 3; k++)
            Painter.Line(p, cx - 4 - k * 2, hip - 13 + k, cx - 9 - k * 2, hip - 24 - lift + k * 5, 1, shade, aa: false);
    }

    /// <summary>
    /// Paints the item worn on the back, and nothing for a value without a case. Attached edges
    /// keep to cx and hip, while loose edges add the flutter and so swing out to the left.
    /// </summary>
    static void DrawBack(Pixels p, HeroLook look, Pose pose, int cx, int hip)
    {
        // An active effect adds 2 to the bob, so cloth streams further during skills. A negative
        // bob pulls the loose edges in.
        float flutter = pose.Bob + (pose.Fx != Fx.None ? 2 : 0);
        var c = look.BackColor;
        switch (look.Back)
        {
            case BackItem.Cape:
                Painter.Polygon(p, [new(cx - 4, hip - 10), new(cx + 1, hip - 10), new(cx - 1, hip + 7), new(cx - 9 - flutter, hip + 6), new(cx - 7, hip - 4)], c, aa: false);
                Painter.Line(p, cx - 5, hip - 6, cx - 7 - flutter * 0.6f, hip + 5, 2, HeroTools.Shade(c, 0.7f), aa: false);
                break;
            case BackItem.Quiver:
                Painter.Line(p, cx - 6, hip - 1, cx - 3, hip - 12, 4, c, aa: false);
                Painter.Line(p, cx - 5, hip - 3, cx - 3, hip - 10, 1, HeroTools.Shade(c, 0.7f), aa: false);
                for (int k = 0; k < 3; k++)
                {
                    Painter.Line(p, cx - 4 + k, hip - 12, cx - 5 + k * 1.5f, hip - 15, 1, look.Wood, aa: false);
                    // The cast drops the fraction, so the three fletchings sit at offsets 0, 1 and
                    // 3 from cx - 5, one row above the ends of their shafts.
                    p.Set(cx - 5 + (int)(k * 1.5f), hip - 16, new Color(0.95f, 0.95f, 0.95f));
                }
                break;
            case BackItem.Scarf:
                Painter.Polygon(p, [new(cx - 2, hip - 14), new(cx, hip - 12), new(cx - 9 - flutter, hip - 9 + flutter * 0.5f), new(cx - 11 - flutter, hip - 11)], c, aa: false);
                Painter.Polygon(p, [new(cx - 2, hip - 13), new(cx - 1, hip - 11), new(cx - 7 - flutter, hip - 5 + flutter * 0.5f), new(cx - 8 - flutter, hip - 7)], HeroTools.Shade(c, 0.8f), aa: false);
                break;
            case BackItem.Fur:
                Painter.Ellipse(p, cx - 3, hip - 9, 6, 4, c, aa: false);
                Painter.Polygon(p, [new(cx - 8, hip - 9), new(cx - 2, hip - 8), new(cx - 4, hip + 2), new(cx - 9 - flutter, hip)], HeroTools.Shade(c, 0.85f), aa: false);
                break;
            case BackItem.Wings:
                Wings(p, c, cx, hip, flutter);
                break;
            case BackItem.Banner:
                Painter.Line(p, cx - 4, hip + 2, cx - 4, hip - 28, 2, look.Wood, aa: false);
                Painter.Polygon(p, [new(cx - 4, hip - 28), new(cx - 4, hip - 18), new(cx - 13 - flutter, hip - 17 + flutter * 0.5f), new(cx - 12 - flutter, hip - 27)], c, aa: false);
                // The cloth is fixed at the pole and its free edge moves by the full flutter, so
                // the emblem in the middle moves by half of it.
                Painter.Circle(p, cx - 8 - flutter * 0.5f, hip - 22.5f, 2, look.Trim, aa: false);
                Painter.FillRect(p, cx - 9 - (int)(flutter * 0.5f), hip - 22, 1, 1, HeroTools.Shade(c, 0.5f));
                Painter.FillRect(p, cx - 7 - (int)(flutter * 0.5f), hip - 22, 1, 1, HeroTools.Shade(c, 0.5f));
                break;
        }
    }
}
