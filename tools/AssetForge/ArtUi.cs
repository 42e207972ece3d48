/*
 * Draws the game's buttons, switches, panels and captions as images through SkiaSharp. All is the
 * entry point: it takes a Kit and passes it to helpers that call kit.Image with a key, a PNG path,
 * a kind, a canvas size, a drawing callback and SpriteOptions. Button helpers loop twice, for the
 * resting and the pressed picture, over the same geometry, so the two can replace each other in
 * place. Panels are composed from Card and Ribbon plus lines of text, and captions are lone words
 * on a canvas measured to fit. No state is kept here between calls; the Kit is the only thing
 * handed along.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// Buttons, switches, panels and captions. Buttons are chunky candy shapes with a darker lip
/// under them so they look pressable; each has a "_pressed" twin with the face pushed down.
/// Text is rendered here so the game needs no font at run time.
/// </summary>
internal static class ArtUi
{
    /// <summary>
    /// Distance in pixels between the resting face and the lip below it. Each button canvas is made
    /// this much taller, and a pressed face drops by Lip - 4 = 16, so 4 pixels of lip still show
    /// under it.
    /// </summary>
    private const float Lip = 20;

    public static void All(Kit kit)
    {
        RoundButton(kit, "play", 300, Green, Icons.Play);
        RoundButton(kit, "settings", 170, Blue, Icons.Gear);
        RoundButton(kit, "home", 170, Orange, Icons.House);
        RoundButton(kit, "close", 140, Red, Icons.Cross);
        RoundButton(kit, "ad_close", 140, Hex("#5E6372"), Icons.Cross);
        RoundButton(kit, "rate", 170, Yellow, Icons.Star);
        RoundButton(kit, "policy", 170, Teal, Icons.Shield);
        RoundButton(kit, "back", 170, Purple, Icons.Back);
        HoldButton(kit);
        // The "music" switch is captioned "Sounds" and mutes the effects: a speaker. The "volume"
        // switch is captioned "Music" and mutes the tune: the note goes with the tune.
        foreach (var (name, icon) in new (string, Action<SKCanvas, float, float, float>)[] { ("music", Icons.Speaker), ("volume", Icons.Note), ("vibration", Icons.Phone) })
        {
            RoundButton(kit, $"{name}_on", 170, Green, icon, "toggle", "ui/toggles");
            // The off switch reuses the on switch's icon in grey. The slash has to be drawn after
            // the icon to lie on top of it.
            RoundButton(kit, $"{name}_off", 170, Hex("#A3A8B5"), (c, x, y, s) =>
            {
                icon(c, x, y, s);
                Icons.Slash(c, x, y, s);
            }, "toggle", "ui/toggles");
        }

        PillButton(kit, "yes", 320, Green, "Yes", Icons.Check);
        PillButton(kit, "no", 320, Red, "No", Icons.Cross);
        PillButton(kit, "ok", 320, Green, "OK", Icons.Check);
        PillButton(kit, "next", 400, Green, "Next", Icons.Play);
        PillButton(kit, "accept", 420, Green, "Accept", Icons.Check);
        PillButton(kit, "agree", 420, Green, "Agree", Icons.Check);
        PillButton(kit, "no_thanks", 500, Purple, "No thanks", Icons.Cross);
        PillButton(kit, "rate_now", 420, Orange, "Rate", Icons.Star);
        PillButton(kit, "later", 420, Blue, "Later", Icons.Clock);
        Panels(kit);
        ArtGate.All(kit);
        ArtAds.All(kit);
        Captions(kit);
    }

    /// <summary>
    /// Only the exact kind "toggle" gives a ui/toggle key; any other kind lands under ui/button.
    /// The file folder is not derived from the kind, so a toggle caller also has to pass its own
    /// dir, as All does with "ui/toggles".
    /// </summary>
    private static string Key(string kind, string name) => $"ui/{(kind == "toggle" ? "toggle" : "button")}/{name}";

    /// <summary>
    /// Draws a round button of diameter d on a canvas d + 24 wide and d + 44 high. With d = 300 the
    /// canvas is 324 x 344, the resting face runs from y 8 to 308 and the lip from 28 to 328, which
    /// leaves 16 pixels below for outline and shadow. The icon callback receives the face centre
    /// and half the diameter as its size.
    /// </summary>
    public static void RoundButton(Kit kit, string name, int d, SKColor colour, Action<SKCanvas, float, float, float> icon, string kind = "button", string dir = "ui/buttons", string? text = null, string? note = null)
    {
        // The foreach variable and the suffix are new in each pass, so each drawing callback
        // captures its own state and the two pictures cannot mix, whenever the callback is run.
        foreach (bool pressed in new[] { false, true })
        {
            string suffix = pressed ? "_pressed" : string.Empty;
            kit.Image(Key(kind, name) + suffix, $"{dir}/{name}{suffix}.png", kind, d + 24, d + 24 + (int)Lip, c =>
            {
                float cx = (d + 24) / 2f, cy = (d / 2f) + 8;
                // Only the face, its gloss and the icon move by push. The lip and its shadow stay
                // put, which makes the button seem to sink while its outline on screen keeps its
                // place.
                float push = pressed ? Lip - 4 : 0;
                using var lip = Circle(cx, cy + Lip, d / 2f);
                Shadow(c, lip, 0, 4, 6, 80);
                Shape(c, lip, Dark(colour, 0.35f), 7);
                using var face = Circle(cx, cy + push, d / 2f);
                // The shading limits include push, so the gradient travels with the face; without
                // it a pressed button would be shaded as if it were still up.
                Shape(c, face, Puffy(pressed ? Dark(colour, 0.08f) : colour, cy + push - (d / 2f), cy + push + (d / 2f)), 7);
                Gloss(c, face, new SKRect(cx - (d * 0.36f), cy + push - (d * 0.5f), cx + (d * 0.36f), cy + push - (d * 0.06f)), 80);
                icon(c, cx, cy + push, d * 0.5f);
            }, new SpriteOptions { PivotY = 0.5, Text = text, Note = pressed ? "shown while held down" : note });
        }
    }

    private static void HoldButton(Kit kit)
    {
        // The gloss, roller and word below use fixed offsets chosen for this diameter, such as 170
        // for half of it, so a new diameter needs those numbers changed too.
        const int d = 340;
        foreach (bool pressed in new[] { false, true })
        {
            string suffix = pressed ? "_pressed" : string.Empty;
            kit.Image("ui/button/hold" + suffix, $"ui/buttons/hold{suffix}.png", "button", d + 24, d + 24 + (int)Lip, c =>
            {
                float cx = (d + 24) / 2f, cy = (d / 2f) + 8;
                float push = pressed ? Lip - 4 : 0;
                using var lip = Circle(cx, cy + Lip, d / 2f);
                Shadow(c, lip, 0, 4, 6, 80);
                Shape(c, lip, Dark(Orange, 0.35f), 8);
                using var face = Circle(cx, cy + push, d / 2f);
                Shape(c, face, Puffy(pressed ? Dark(Orange, 0.08f) : Orange, cy + push - (d / 2f), cy + push + (d / 2f)), 8);
                Gloss(c, face, new SKRect(cx - 120, cy + push - 170, cx + 120, cy + push - 20), 70);
                Icons.Roller(c, cx, cy + push - 28, d * 0.42f);
                Text(c, "HOLD", cx, cy + push + 112, 64, White, 12);
            }, new SpriteOptions { Text = "HOLD", Note = "the paint control: the vehicle drives while it is held" });
        }
    }

    /// <summary>
    /// Draws a pill of width w and fixed height 140, with a radius of half the height so that both
    /// ends are half circles. Label and icon are laid out as one group and centred together.
    /// </summary>
    private static void PillButton(Kit kit, string name, int w, SKColor colour, string label, Action<SKCanvas, float, float, float> icon)
    {
        const int h = 140;
        foreach (bool pressed in new[] { false, true })
        {
            string suffix = pressed ? "_pressed" : string.Empty;
            kit.Image($"ui/button/{name}{suffix}", $"ui/buttons/{name}{suffix}.png", "button", w + 24, h + 24 + (int)Lip, c =>
            {
                float push = pressed ? Lip - 4 : 0;
                using var lip = RRect(12, 8 + Lip, w, h, h / 2f);
                Shadow(c, lip, 0, 4, 6, 80);
                Shape(c, lip, Dark(colour, 0.35f), 7);
                using var face = RRect(12, 8 + push, w, h, h / 2f);
                Shape(c, face, Puffy(pressed ? Dark(colour, 0.08f) : colour, 8 + push, 8 + push + h), 7);
                Gloss(c, face, new SKRect(30, push - 20, w - 6, 8 + push + (h * 0.45f)), 70);
                // The label may use what remains after the icon slot (0.45 of the height, 63
                // pixels) and 70 pixels for gap and margins. A 320 wide pill leaves 187 for the
                // text.
                float size = FitSize(label, w - (h * 0.45f) - 70, 72);
                float tw = TextWidth(label, size);
                float total = tw + 20 + (h * 0.45f);
                // Centres the icon, a 20 pixel gap and the label as one block. For w = 320 and a
                // label 100 wide, the total is 183 and left is 80.5; the icon centre falls at
                // 111.3 and the text centre at 213.5, with 68.5 pixels free on each side.
                float left = 12 + ((w - total) / 2f);
                // The side is chosen by the button's name, not its label or icon: "next" alone has
                // its arrow after the word. Renaming that button would move the arrow to the
                // front.
                bool iconFirst = name != "next";
                float iconX = iconFirst ? left + (h * 0.22f) : left + tw + 20 + (h * 0.22f);
                float textX = iconFirst ? left + (h * 0.45f) + 20 + (tw / 2f) : left + (tw / 2f);
                icon(c, iconX, 8 + push + (h / 2f), h * 0.42f);
                // The text is placed by its baseline, so it is lowered by 0.36 of its size to look
                // vertically centred; at size 72 that is about 26 pixels.
                Text(c, label, textX, 8 + push + (h / 2f) + (size * 0.36f), size, White, 12);
            }, new SpriteOptions { Text = label, Note = pressed ? "shown while held down" : null });
        }
    }

    /// <summary>A cream card with a thick outline and a soft shadow.</summary>
    public static void Card(SKCanvas c, float x, float y, float w, float h, float r = 48)
    {
        using var card = RRect(x, y, w, h, r);
        Shadow(c, card, 0, 14, 12, 90);
        Shape(c, card, Cream, 9);
        // The inner line sits 18 pixels inside the edge with a radius 16 smaller, so its corners
        // follow the card's: 48 becomes 32. A radius r under 16 would turn negative here.
        using var inner = RRect(x + 18, y + 18, w - 36, h - 36, r - 16);
        using var s = Stroke(Hex("#F1DDB4"), 6);
        c.DrawPath(inner, s);
    }

    /// <summary>A ribbon banner carrying a title, as on a present.</summary>
    public static void Ribbon(SKCanvas c, float cx, float cy, float w, string title, SKColor colour)
    {
        const float h = 140;
        using var tails = new SKPath();
        // Each tail reaches 50 pixels beyond the band and tucks 30 pixels under it, so a ribbon of
        // w = 560 takes up 660 in all. The fifth point is pulled 26 pixels inward at mid height to
        // cut the notch. The tails are drawn first so that the band hides their inner ends.
        tails.AddPoly([new SKPoint(cx - (w / 2) - 50, cy - 20), new SKPoint(cx - (w / 2) + 30, cy - 20), new SKPoint(cx - (w / 2) + 30, cy + 70), new SKPoint(cx - (w / 2) - 50, cy + 70), new SKPoint(cx - (w / 2) - 24, cy + 25)], true);
        tails.AddPoly([new SKPoint(cx + (w / 2) + 50, cy - 20), new SKPoint(cx + (w / 2) - 30, cy - 20), new SKPoint(cx + (w / 2) - 30, cy + 70), new SKPoint(cx + (w / 2) + 50, cy + 70), new SKPoint(cx + (w / 2) + 24, cy + 25)], true);
        Shape(c, tails, Dark(colour, 0.25f), 7);
        using var band = RRect(cx - (w / 2), cy - (h / 2), w, h, 30);
        Shadow(c, band, 0, 8, 6, 70);
        Shape(c, band, Puffy(colour, cy - (h / 2), cy + (h / 2)), 8);
        Gloss(c, band, new SKRect(cx - (w / 2) + 10, cy - (h / 2) - 30, cx + (w / 2) - 10, cy - 6), 60);
        float size = FitSize(title, w - 70, 88);
        Text(c, title, cx, cy + (size * 0.36f), size, White, 12);
    }

    private static void Panels(Kit kit)
    {
        // The card leaves 12 pixels at the sides, 8 above and 22 below, the larger gap being for
        // the shadow that falls downward. Borders of 64 on a 192 pixel square leave a 64 x 64
        // middle to stretch.
        kit.Image("ui/frame/panel", "ui/frames/panel.png", "frame", 192, 192, c => Card(c, 12, 8, 168, 162, 48),
            new SpriteOptions { Border = [64, 64, 64, 64], Note = "nine-slice popup card; corners stay, edges and middle stretch" });

        kit.Image("ui/panel/settings", "ui/panels/settings.png", "panel", 900, 1120, c =>
        {
            Card(c, 30, 90, 840, 1000);
            // Centred at y 100 on a card that starts at 90, the 140 high band covers y 30 to 170
            // and so hangs over the card's top edge.
            Ribbon(c, 450, 100, 560, "Settings", Blue);
        }, new SpriteOptions { Text = "Settings", Note = "room for three switches and the home button; the close button sits at the top-right corner" });

        kit.Image("ui/panel/exit", "ui/panels/exit.png", "panel", 900, 720, c =>
        {
            Card(c, 30, 90, 840, 600);
            Ribbon(c, 450, 100, 520, "Bye bye?", Purple);
            // These words are typed again in the Text option below, so both places must be edited
            // together.
            Text(c, "Do you want", 450, 300, 66, Ink, 0);
            Text(c, "to leave?", 450, 385, 66, Ink, 0);
        }, new SpriteOptions { Text = "Bye bye? Do you want to leave?", Note = "the yes and no buttons (ui/button/yes, ui/button/no) go in the lower part" });

        // Lines are broken by hand because each is drawn with its own call. The same array is
        // joined with spaces for the Text option, so the picture and its recorded wording stay in
        // step.
        string[] privacy =
        [
            "Hello grown-ups!",
            "Road Painters shows ads so",
            "it can stay free. We do not ask",
            "your child for any personal",
            "details. Tap Accept to agree",
            "to our privacy policy.",
        ];
        kit.Image("ui/panel/privacy", "ui/panels/privacy.png", "panel", 940, 1180, c =>
        {
            Card(c, 30, 90, 880, 1060);
            Ribbon(c, 470, 100, 520, "Privacy", Teal);
            float y = 300;
            foreach (string line in privacy)
            {
                // The heading is recognised by comparing text, not position, so a later line with
                // the same words would also be drawn large.
                Text(c, line, 470, y, line == privacy[0] ? 60 : 46, Ink, 0);
                y += line == privacy[0] ? 100 : 76;
            }
        }, new SpriteOptions { Text = string.Join(" ", privacy), Note = "first-start popup for parents; the Accept button (ui/button/accept) goes at the bottom, the policy link button (ui/button/policy) beside it" });

        kit.Image("ui/panel/ad_notice", "ui/panels/ad_notice.png", "panel", 900, 520, c =>
        {
            Card(c, 30, 60, 840, 430);
            using var badge = RRect(360, 100, 180, 100, 30);
            Shape(c, badge, Yellow, 7);
            Text(c, "AD", 450, 172, 64, Ink, 0);
            Text(c, "A short ad is coming.", 450, 300, 56, Ink, 0);
            Text(c, "Then we paint again!", 450, 380, 56, Ink, 0);
        }, new SpriteOptions { Text = "AD. A short ad is coming. Then we paint again!", Note = "shown for two seconds before an interstitial" });

        // The desktop stand-ins for ad networks show these, so an ad is always plainly an ad.
        kit.Image("ui/panel/test_ad", "ui/panels/test_ad.png", "panel", 900, 1400, c =>
        {
            Card(c, 30, 30, 840, 1340);
            using var stripe = Fill(Hex("#FFE08A"));
            c.DrawRect(60, 60, 780, 160, stripe);
            Text(c, "TEST AD", 450, 175, 110, Ink, 0);
            Text(c, "This is a pretend advert.", 450, 640, 52, Ink, 0);
            Text(c, "Close it with the X.", 450, 720, 52, Ink, 0);
            using var s = Star(450, 960, 120, 56, 5);
            // The shading limits are the star's centre plus and minus its outer radius: 960 - 120
            // and 960 + 120.
            Shape(c, s, Puffy(Yellow, 840, 1080), 8);
        }, new SpriteOptions { Text = "TEST AD. This is a pretend advert. Close it with the X.", Note = "full-screen stand-in advert; put ui/button/close on its top-right corner" });
        // Here the key starts with ui/banner while the file goes to ui/panels and the kind is
        // "panel", so none of the three can be worked out from another.
        kit.Image("ui/banner/test_ad", "ui/panels/test_banner.png", "panel", 1080, 170, c =>
        {
            using var band = RRect(6, 6, 1068, 158, 24);
            Shape(c, band, Hex("#FFE08A"), 6);
            Text(c, "TEST AD  -  banner", 540, 108, 64, Ink, 0);
        }, new SpriteOptions { Text = "TEST AD - banner", Note = "stand-in banner advert, 1080 x 170 at the bottom of the screen" });

        kit.Image("ui/panel/well_done", "ui/panels/well_done.png", "panel", 900, 300, c =>
        {
            Ribbon(c, 450, 160, 700, "Well done!", Pink);
            // The stars are drawn after the ribbon and reach down to y 104, while the band starts
            // at 90, so they overlap its upper corners.
            using var s1 = Star(90, 60, 44, 20, 5);
            using var s2 = Star(810, 60, 44, 20, 5);
            Shape(c, s1, Yellow, 6);
            Shape(c, s2, Yellow, 6);
        }, new SpriteOptions { Text = "Well done!", Note = "banner for a finished level" });
    }

    /// <summary>
    /// Draws one line of text centred on its own canvas. A width of zero or less means the canvas
    /// is measured from the text.
    /// </summary>
    private static void Caption(Kit kit, string name, string text, float size, SKColor fill, int width = 0)
    {
        // Adds 0.3 of the size on each side, which keeps room for the edge that grows with the
        // size. At size 60 that is 36 extra pixels of width, a height of 90 and a baseline at
        // 66.6. The cast drops any fraction.
        int w = width > 0 ? width : (int)(TextWidth(text, size) + (size * 0.6f));
        int h = (int)(size * 1.5f);
        kit.Image($"caption/{name}", $"ui/captions/{name}.png", "caption", w, h, c => Text(c, text, w / 2f, (h / 2f) + (size * 0.36f), size, fill, size * 0.2f),
            new SpriteOptions { Text = text });
    }

    private static void Captions(Kit kit)
    {
        Caption(kit, "loading", "Loading...", 84, White);
        Caption(kit, "ad_coming", "An ad is coming...", 72, Yellow);
        Caption(kit, "lets_paint", "Let's paint!", 96, Yellow);
        Caption(kit, "well_done", "Well done!", 110, Pink);
        // This name and the next two repeat the switch names used in All, so renaming a switch
        // means changing its caption here as well to keep the pair matched.
        Caption(kit, "music", "Sounds", 60, White);
        Caption(kit, "volume", "Music", 60, White);
        Caption(kit, "vibration", "Buzz", 60, White);
        Caption(kit, "home", "Home", 60, White);
    }
}
