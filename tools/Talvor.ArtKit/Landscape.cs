/*
 * Paints one place onto an ArtBrush from back to front, so that each layer covers part of what is
 * already there. Paint lays the sky, then either hands an inner room over to Hall and stops, or
 * adds the sun, four ridges, a near ground and drifting motes. Between the second ridge and its
 * mist it calls Motif for the buildings or trees that stand there. The methods share the brush and
 * its Dice, and the order of the drawing calls is what gives the depth.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>The lie of a place: what stands on its ground.</summary>
public enum Terrain
{
    Peaks,
    Citadel,
    Marsh,
    Dunes,
    Cliffs,
    Forge,
    Hall,
    Forest,
}

/// <summary>A place to paint: its palette, its terrain, night or day, and the emblem faintly in its sky.</summary>
public sealed record Place(Palette Palette, Terrain Terrain, bool Night, bool Glyph = true);

/// <summary>Paints a place in layers, far to near: sky, sun or moon, clouds, ridges fading into the haze, the ground and its ink.</summary>
public static class Landscape
{
    public static void Paint(ArtBrush b, Place place)
    {
        var p = place.Palette;
        var d = b.Dice;
        var skyTop = place.Night ? ArtBrush.Darker(p.SkyTop, 0.7f) : p.SkyTop;
        // The night horizon is mixed from the palette's own SkyTop, not from the darkened skyTop
        // above. The haze is built on this colour, so night reaches the ridges through it too.
        var skyLow = place.Night ? ArtBrush.Mix(p.SkyTop, p.SkyLow, 0.45f) : p.SkyLow;
        b.Sky(skyTop, skyLow, ArtBrush.Mix(skyTop, skyLow, 0.55f));
        var stars = d.Fork("stars");
        // The count follows the area: 1920 by 1080 gives about 230 stars.
        if (place.Night) b.Stars(b.Width * b.Height / 9000, 0.55f, new SKColor(0xF0, 0xF4, 0xFF), stars);

        // the light source and its bloom
        var sunX = d.Range(0.2f, 0.8f) * b.W;
        var sunY = d.Range(0.18f, 0.36f) * b.H;
        var scale = Math.Max(b.W, b.H);
        // The sun's two rolls are already spent here, so moving this test above them would change
        // the rolls that Hall receives.
        if (place.Terrain == Terrain.Hall)
        {
            Hall(b, p, place.Night);
            return;
        }
        b.Glow(sunX, sunY, scale * 0.55f, p.Sun.WithAlpha((byte)(place.Night ? 60 : 110)), SKBlendMode.Screen);
        b.Glow(sunX, sunY, scale * (place.Night ? 0.03f : 0.05f), ArtBrush.Mix(p.Sun, SKColors.White, 0.5f));
        // The emblem's x is rolled only when Glyph is set, so switching it off also shifts the
        // rolls that come after it.
        if (place.Glyph) b.Glyph(p.Glyph, b.W * d.Range(0.3f, 0.7f), b.H * 0.3f, b.H * 0.5f, p.Accent.WithAlpha(14), b.H * 0.008f);
        b.Mist(new SKRect(0, 0, b.W, b.H * 0.6f), ArtBrush.Mix(p.SkyLow, p.Sun, 0.3f).WithAlpha(255), 2.2f / scale, place.Night ? 0.25f : 0.4f, 4, 0.5f);

        var haze = ArtBrush.Mix(skyLow, p.Sun, 0.15f);
        var layers = 4;
        for (var i = 0; i < layers; i++)
        {
            // Depth takes the values 0, 1/3, 2/3 and 1. The weight of the near colour then goes
            // 0.25, 0.5, 0.75, 1, the base line sinks from 0.5 to 0.72 of the height, and the
            // rim's alpha climbs from 60 to 140.
            var depth = i / (float)(layers - 1);
            var colour = ArtBrush.Mix(haze, place.Night ? ArtBrush.Darker(p.Near, 0.7f) : p.Near, 0.25f + depth * 0.75f);
            var baseY = 0.5f + depth * 0.22f;
            var rim = ArtBrush.Mix(p.Sun, p.Accent, 0.3f).WithAlpha((byte)(60 + depth * 80));
            switch (place.Terrain)
            {
                case Terrain.Dunes:
                    b.Dunes(baseY + 0.04f, 0.04f + depth * 0.03f, colour, ArtBrush.Mix(colour, p.Sun, 0.35f));
                    break;
                // A marsh keeps its two far ridges through the default case and leaves the near
                // ones out, which makes room for the water at 0.74. The break leaves only the
                // switch, so these layers still get their mist.
                case Terrain.Marsh when i >= 2:
                    break;
                case Terrain.Cliffs:
                    b.Ridge(baseY - 0.06f, 0.16f - depth * 0.05f, 0.5f, colour, rim, detail: 6);
                    break;
                default:
                    b.Ridge(baseY, place.Terrain == Terrain.Peaks ? 0.19f - depth * 0.08f : 0.1f - depth * 0.05f, 0.55f, colour, rim);
                    break;
            }
            // Drawn after its own ridge but before that layer's mist and the two nearer layers, so
            // these can veil and cover its foot.
            if (i == 1) Motif(b, place, colour, depth);
            b.Mist(new SKRect(0, b.H * (baseY - 0.1f), b.W, b.H * (baseY + 0.1f)), haze.WithAlpha(255), 3f / scale, 0.35f, 3, 0.5f);
        }
        if (place.Terrain == Terrain.Marsh)
        {
            b.Water(0.74f, ArtBrush.Darker(p.Near, 0.5f), ArtBrush.Mix(p.Sun, p.Accent, 0.4f));
            b.Trees(0f, 1f, 0.8f, 0.16f, p.Ink.WithAlpha(235), 90, reeds: true);
        }

        // the near ground in ink
        b.Ridge(0.9f, 0.03f, 0.6f, p.Ink, ArtBrush.Mix(p.Accent, p.Sun, 0.5f).WithAlpha(90), ArtBrush.Darker(p.Ink, 0.6f));
        // The two stands cover 0 to 0.22 and 0.78 to 1 of the width and leave the middle of the
        // view open.
        if (place.Terrain is Terrain.Forest or Terrain.Peaks or Terrain.Citadel)
        {
            b.Trees(0f, 0.22f, 0.9f, 0.24f, p.Ink, 14);
            b.Trees(0.78f, 1f, 0.9f, 0.24f, p.Ink, 14);
        }
        // embers or motes in the air
        using var mote = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 70; i++)
        {
            var x = d.Unit() * b.W;
            var y = d.Range(0.3f, 0.95f) * b.H;
            // The longer side sets the size: at 1920 a mote's radius is 0.6 to 2.2 pixels, at 3840
            // twice that.
            var r = d.Range(0.6f, 2.2f) * scale / 1920f;
            mote.Color = (place.Terrain == Terrain.Forge ? p.Accent : p.Sun).WithAlpha((byte)d.Range(40, 160));
            b.Canvas.DrawCircle(x, y, r, mote);
        }
    }

    // what stands on the second ridge: a citadel's towers, a forge's chimneys, trees
    static void Motif(ArtBrush b, Place place, SKColor colour, float depth)
    {
        var p = place.Palette;
        // By day the window colour is null; the cast gives the conditional its nullable type.
        var windows = place.Night ? ArtBrush.Mix(p.Sun, p.Accent, 0.3f).WithAlpha(220) : (SKColor?)null;
        // Peaks and Cliffs match no case and get nothing here. The depth passed in is 1/3, so a
        // citadel's 0.58 + depth * 0.1 comes to about 0.61.
        switch (place.Terrain)
        {
            case Terrain.Citadel:
            {
                var at = b.Dice.Range(0.2f, 0.55f);
                b.Skyline(at, at + 0.3f, 0.58f + depth * 0.1f, 0.22f, ArtBrush.Darker(colour, 0.9f), windows);
                break;
            }
            case Terrain.Forge:
            {
                // The forge passes a window colour of its own, so unlike the citadel it has one by
                // day as well.
                b.Skyline(0.05f, 0.95f, 0.62f, 0.12f, ArtBrush.Darker(colour, 0.85f), ArtBrush.Mix(p.Accent, p.Sun, 0.4f).WithAlpha(230), spires: false);
                for (var i = 0; i < 4; i++)
                    b.Glow(b.Dice.Range(0.1f, 0.9f) * b.W, 0.6f * b.H, b.H * 0.18f, p.Accent.WithAlpha(70), SKBlendMode.Screen);
                break;
            }
            case Terrain.Forest or Terrain.Marsh:
                b.Trees(0f, 1f, 0.6f + depth * 0.1f, 0.12f, ArtBrush.Darker(colour, 0.8f), 60, place.Terrain == Terrain.Marsh);
                break;
            case Terrain.Dunes:
            {
                var at = b.Dice.Range(0.55f, 0.8f);
                b.Skyline(at, at + 0.08f, 0.6f, 0.1f, ArtBrush.Darker(colour, 0.8f), windows, spires: true);
                break;
            }
        }
    }

    // an inner hall: columns into the dark, shafts of light from high windows
    static void Hall(ArtBrush b, Palette p, bool night)
    {
        var d = b.Dice;
        var light = night ? ArtBrush.Mix(p.Accent, p.Sun, 0.4f) : p.Sun;
        b.Glow(b.W / 2, b.H * 0.45f, b.H * 0.9f, light.WithAlpha(70), SKBlendMode.Screen);
        using var shaft = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        for (var i = 0; i < 5; i++)
        {
            // A beam is 0.04 of the width at the top and 0.1 at the floor, leaning right. The
            // largest x, 0.85, puts its far corner at 0.97, still on the canvas.
            var x = d.Range(0.15f, 0.85f) * b.W;
            using var beam = new SKPathBuilder();
            beam.MoveTo(x - b.W * 0.02f, 0);
            beam.LineTo(x + b.W * 0.02f, 0);
            beam.LineTo(x + b.W * 0.12f, b.H);
            beam.LineTo(x + b.W * 0.02f, b.H);
            beam.Close();
            shaft.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, b.H), [light.WithAlpha(70), light.WithAlpha(0)], SKShaderTileMode.Clamp);
            b.Canvas.DrawPath(beam, shaft);
        }
        using var column = new SKPaint { IsAntialias = true };
        for (var row = 0; row < 3; row++)
        {
            // From far to near the rows hold 8, 6 and 4 columns, 0.025, 0.0425 and 0.06 of the
            // width thick, and the last row is mixed fully to ink.
            var depth = row / 2f;
            var colour = ArtBrush.Mix(ArtBrush.Mix(p.Far, light, 0.25f), p.Ink, 0.3f + depth * 0.7f);
            var cw = b.W * (0.025f + depth * 0.035f);
            var count = 8 - row * 2;
            for (var i = 0; i < count; i++)
            {
                // Each column sits in the middle of an equal slot, moved by at most 0.02 of the
                // width. In the far row the slots are 0.125 apart, so centres stay at least 0.085
                // apart and columns of one row cannot touch.
                var x = (i + 0.5f) / count * b.W + d.Range(-0.02f, 0.02f) * b.W;
                // The gradient is in canvas coordinates, so it has to be rebuilt around each
                // column's own x.
                column.Shader = SKShader.CreateLinearGradient(new SKPoint(x - cw / 2, 0), new SKPoint(x + cw / 2, 0),
                    [ArtBrush.Mix(colour, light, 0.25f), colour, ArtBrush.Darker(colour, 0.6f)], SKShaderTileMode.Clamp);
                b.Canvas.DrawRect(x - cw / 2, 0, cw, b.H, column);
            }
            // One veil follows each row, so the farthest columns end up under three and the
            // nearest under one.
            b.Mist(new SKRect(0, b.H * 0.5f, b.W, b.H), ArtBrush.Mix(p.Far, light, 0.2f).WithAlpha(255), 3f / b.W, 0.3f, 3, 0.5f);
        }
        b.Ridge(0.88f, 0.005f, 0.3f, p.Ink, light.WithAlpha(80), ArtBrush.Darker(p.Ink, 0.6f));
        b.Glyph(p.Glyph, b.W / 2, b.H * 0.42f, b.H * 0.38f, p.Accent.WithAlpha(30), b.H * 0.006f);
    }
}
