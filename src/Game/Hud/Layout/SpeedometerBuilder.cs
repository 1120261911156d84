// The drawn speedometer: a dial with its scale marked in km/h, the needle, speed and gear read-outs and the nitro bar.
using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using static Redline.Game.Hud.Layout.HudWidgets;

namespace Redline.Game.Hud.Layout;

/// <summary>Builds the speedometer into a corner of the driving panel and hands its parts to the HUD.</summary>
internal static class SpeedometerBuilder
{
    private const float Size = 250f;
    private const float Radius = Size * 0.5f;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Scale, red zone and ticks all take their angles from hud.NeedleAngle and maxNeedleAngle, so
    /// they stay in step with the needle. Those values must be final before this runs, since
    /// nothing here is laid out again.
    /// </summary>
    public static void Build(RaceUI hud, Transform panel, Vector2 corner)
    {
        var dial = Box("Speedometer", panel, corner, corner, new Vector2(-24f, 52f), new Vector2(Size, Size));
        dial.AddComponent<Disc>().color = new Color(0.03f, 0.04f, 0.06f, 0.72f);
        var t = dial.transform;

        // The needle lies along −x at rest, so its angle on screen is 180° plus its turn.
        var atRest = 180f - hud.NeedleAngle(0f);
        // Angles run counterclockwise from +x. Were the needle to turn from 0 to 240, atRest would
        // be 180, fullScale -60 and the sweep -240, which is clockwise.
        var fullScale = 180f - hud.maxNeedleAngle;
        var scale = Ring("Scale", t, 0.9f, atRest, fullScale - atRest, new Color(1f, 1f, 1f, 0.85f));
        var red = 180f - hud.NeedleAngle(220f);
        Ring("RedZone", t, 0.9f, red, fullScale - red, new Color(1f, 0.2f, 0.15f, 0.95f));
        scale.raycastTarget = false;

        for (var kph = 0; kph <= 250; kph += 10)
        {
            var major = kph % 50 == 0;
            var angle = 180f - hud.NeedleAngle(kph);
            var direction = new Vector2(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad));
            var length = major ? 16f : 8f;
            // The centre is pulled in by half the length so that long and short ticks share an
            // outer end at 0.88 × 125 = 110. Major ticks centre at 102, minor ones at 106.
            var tick = Box("Tick" + kph, t, Middle, Middle, direction * (Radius * 0.88f - length * 0.5f), new Vector2(length, major ? 4f : 2f));
            // Turns the tick's long side onto the radius; the labels are not turned, so the
            // numbers stay upright.
            tick.transform.localRotation = Quat.Euler(0f, 0f, angle);
            Shade(tick, Color.white);
            if (!major) continue;
            Label("Mark" + kph, t, Middle, Middle, direction * Radius * 0.66f, new Vector2(50f, 24f), 18, TextAnchor.MiddleCenter, Muted,
                text: kph.ToString(CultureInfo.InvariantCulture));
        }

        hud.currentGear = Label("Gear", t, Middle, Middle, new Vector2(0f, 42f), new Vector2(80f, 44f), 38, TextAnchor.MiddleCenter, Accent, bold: true);
        hud.currentSpeed = Label("Speed", t, Middle, Middle, new Vector2(0f, -58f), new Vector2(200f, 40f), 32, TextAnchor.MiddleCenter, Color.white, bold: true);

        // The pivot is the right end, placed on the dial's centre, so the needle reaches left at
        // rest and swings about that centre.
        var needle = Box("Needle", t, Middle, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Radius * 0.82f, 6f));
        Shade(needle, new Color(1f, 0.25f, 0.12f));
        hud.needle = needle.GetComponent<RectTransform>();
        var hub = Box("Hub", t, Middle, Middle, Vector2.Zero, new Vector2(22f, 22f));
        hub.AddComponent<Disc>().color = new Color(0.85f, 0.87f, 0.9f);

        // Centres the 200-wide bar under the 250-wide dial: the extra (250 - 200) / 2 = 25 puts
        // both centres 149 in from the corner. The bar spans 22 to 38 up, clear of the dial at 52.
        var nitro = Box("Nitro", panel, corner, corner, new Vector2(-24f - (Size - 200f) * 0.5f, 22f), new Vector2(200f, 16f));
        Shade(nitro, new Color(0f, 0f, 0f, 0.55f));
        var fill = Shade(Fill("NitroFill", nitro.transform), new Color(0.2f, 0.75f, 1f));
        // A filled image shows a share of itself, so the nitro level can change without resizing
        // the rectangle.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        hud.nitroBar = fill;
        // Anchored to the bar's left edge by its own right edge, so the caption sits outside the
        // bar, 8 away.
        Label("NitroCaption", nitro.transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(80f, 20f), 16,
            TextAnchor.MiddleRight, Color.white, bold: true, text: "NITRO");
    }

    /// <summary>
    /// The rings lie over the whole dial, so they are kept from catching the pointer.
    /// </summary>
    private static Disc Ring(string name, Transform parent, float inner, float start, float sweep, Color color)
    {
        var ring = Fill(name, parent).AddComponent<Disc>();
        ring.innerRadius = inner;
        ring.startAngle = start;
        ring.sweepAngle = sweep;
        ring.color = color;
        ring.raycastTarget = false;
        return ring;
    }
}
