using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// What the desktop stand-ins for the ad, consent and rate-the-app services show. The test ads are
/// drawn in a plain "system" look that nothing else in the kit uses, so a child tells an ad from
/// the game at a glance: flat greys, thin square frames, a black "AD" badge, a plain sans face
/// (DejaVu Sans, not the game's rounded Comfortaa), a crossed placeholder where an advertiser's
/// picture would be, and room at the top right for the stand-in's countdown ring and close button.
/// The popups (consent, rate) are for grown-ups and keep the game's card look.
/// </summary>
internal static class ArtAds
{
    private const string AdFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly SKColor AdYellow = Hex("#FFE08A");
    private static readonly SKColor AdPaper = Hex("#ECEDF0");
    private static readonly SKColor AdPanel = Hex("#F7F7F9");
    private static readonly SKColor AdLine = Hex("#7A7F8C");
    private static readonly SKColor AdText = Hex("#3A3D45");
    private static readonly SKColor AdQuiet = Hex("#8D919C");
    private static readonly SKColor AdBar = Hex("#4A4E58");
    private static readonly SKColor AdBlack = Hex("#15161A");

    private static SKTypeface? adFont;

    private static SKTypeface AdFont => adFont ??= SKTypeface.FromFile(AdFontPath)
        ?? throw new InvalidOperationException($"missing {AdFontPath}: install fonts-dejavu-core");

    public static void All(Kit kit)
    {
        Banners(kit);
        FullScreen(kit);
        Consent(kit);
        Rate(kit);
    }

    /// <summary>Plain text in the ads' face, centred on cx; no sticker outline.</summary>
    private static void AdLabel(SKCanvas c, string text, float cx, float baseline, float size, SKColor colour)
    {
        using var font = new SKFont(AdFont, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float w = font.MeasureText(text);
        using var paint = Fill(colour);
        c.DrawText(text, cx - (w / 2), baseline, font, paint);
    }

    /// <summary>The black "AD" badge every test advert carries, with its top-left corner at (x, y).</summary>
    private static void Badge(SKCanvas c, float x, float y, float h)
    {
        float w = h * 1.75f;
        using var paint = Fill(AdBlack);
        c.DrawRoundRect(new SKRect(x, y, x + w, y + h), h * 0.12f, h * 0.12f, paint);
        AdLabel(c, "AD", x + (w / 2), y + (h * 0.73f), h * 0.62f, White);
    }

    /// <summary>A thin square frame just inside a rectangle.</summary>
    private static void Frame(SKCanvas c, SKRect r, SKColor colour, float width)
    {
        using var s = Stroke(colour, width);
        s.StrokeCap = SKStrokeCap.Square;
        s.StrokeJoin = SKStrokeJoin.Miter;
        float h = width / 2;
        c.DrawRect(new SKRect(r.Left + h, r.Top + h, r.Right - h, r.Bottom - h), s);
    }

    /// <summary>The placeholder where an advertiser's picture would go: a framed box crossed corner to corner.</summary>
    private static void Placeholder(SKCanvas c, SKRect r, float line)
    {
        using (var fill = Fill(AdPaper)) c.DrawRect(r, fill);
        using var s = Stroke(Hex("#B9BCC5"), line);
        s.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(r.Left, r.Top, r.Right, r.Bottom, s);
        c.DrawLine(r.Right, r.Top, r.Left, r.Bottom, s);
        Frame(c, r, Hex("#B9BCC5"), line);
    }

    private static void Banners(Kit kit)
    {
        kit.Image("ui/banner/test_320x50", "ui/banners/test_320x50.png", "panel", 320, 50, c =>
        {
            using (var back = Fill(AdPaper)) c.DrawRect(0, 0, 320, 50, back);
            Placeholder(c, new SKRect(268, 7, 312, 43), 1.5f);
            Frame(c, new SKRect(0, 0, 320, 50), AdLine, 2);
            Badge(c, 8, 11, 28);
            AdLabel(c, "Test ad", 126, 32, 21, AdText);
            AdLabel(c, "320 x 50", 222, 31, 10, AdQuiet);
        }, new SpriteOptions { Text = "AD Test ad 320 x 50", Note = "stand-in banner at the standard 320 x 50 dp size; the stand-in draws it 2.6 px per dp" });

        kit.Image("ui/banner/test_300x250", "ui/banners/test_300x250.png", "panel", 300, 250, c =>
        {
            using (var back = Fill(AdPanel)) c.DrawRect(0, 0, 300, 250, back);
            Placeholder(c, new SKRect(16, 48, 284, 188), 2);
            Frame(c, new SKRect(0, 0, 300, 250), AdLine, 2);
            Badge(c, 10, 10, 28);
            AdLabel(c, "Test ad", 150, 218, 24, AdText);
            AdLabel(c, "300 x 250", 150, 238, 11, AdQuiet);
        }, new SpriteOptions { Text = "AD Test ad 300 x 250", Note = "stand-in medium rectangle banner at the standard 300 x 250 dp size; the stand-in draws it 2.6 px per dp" });
    }

    private static void FullScreen(Kit kit)
    {
        const int w = ArtScenes.RefW, h = ArtScenes.RefH;
        const string closeNote = "; the top bar leaves its right end (centre 110 px in from the top and the right) to the stand-in's countdown ring and ui/button/ad_close";

        kit.Image("ui/ad/test_interstitial", "ui/ads/test_interstitial.png", "panel", w, h, c =>
        {
            FullScreenBase(c, w, h, "Test ad");
            Placeholder(c, new SKRect(140, 390, 940, 1170), 4);
            AdLabel(c, "An advertiser's picture", w / 2f, 1290, 48, AdText);
            AdLabel(c, "would be here.", w / 2f, 1354, 48, AdText);
            AdLabel(c, "This test ad opens nothing.", w / 2f, 1480, 40, AdQuiet);
            AdLabel(c, "Close it with the X when it appears.", w / 2f, 1534, 40, AdQuiet);
        }, new SpriteOptions { Text = "AD Test ad. An advertiser's picture would be here. This test ad opens nothing. Close it with the X when it appears.", Note = "stand-in interstitial advert, the whole reference screen" + closeNote });

        kit.Image("ui/ad/test_rewarded", "ui/ads/test_rewarded.png", "panel", w, h, c =>
        {
            FullScreenBase(c, w, h, "Rewarded test ad", 52);
            Placeholder(c, new SKRect(140, 390, 940, 1170), 4);
            AdLabel(c, "Watch to the end", w / 2f, 1290, 48, AdText);
            AdLabel(c, "to earn the reward.", w / 2f, 1354, 48, AdText);
            AdLabel(c, "Closing early earns nothing.", w / 2f, 1480, 40, AdQuiet);
            AdLabel(c, "This test ad opens nothing.", w / 2f, 1534, 40, AdQuiet);
            // A frame for the stand-in's progress bar, which fills while the ad is watched.
            Frame(c, new SKRect(130, h - 158, 950, h - 98), AdLine, 3);
        }, new SpriteOptions { Text = "AD Rewarded test ad. Watch to the end to earn the reward. Closing early earns nothing. This test ad opens nothing.", Note = "stand-in rewarded advert, the whole reference screen; the stand-in fills a progress bar inside the frame near its bottom" + closeNote });
    }

    /// <summary>The neutral page of a full-screen test ad: grey paper, a dark top bar with the badge and the title, a thin frame.</summary>
    private static void FullScreenBase(SKCanvas c, int w, int h, string title, float titleSize = 60)
    {
        c.Clear(AdPaper);
        using (var bar = Fill(AdBar)) c.DrawRect(0, 0, w, 220, bar);
        using (var foot = Fill(Hex("#DADCE1"))) c.DrawRect(0, h - 220, w, 220, foot);
        Badge(c, 60, 62, 96);
        AdLabel(c, title, (w / 2f) + 20, 140, titleSize, White);
        using (var panel = Fill(AdPanel)) c.DrawRect(60, 300, w - 120, h - 600, panel);
        Frame(c, new SKRect(60, 300, w - 60, h - 300), AdLine, 3);
        Frame(c, new SKRect(0, 0, w, h), AdBlack, 8);
    }

    private static void Consent(Kit kit)
    {
        string[] lines =
        [
            "Hello grown-ups!",
            "May this game use data from",
            "this device to pick the ads",
            "it shows? You can change",
            "your answer in Settings.",
        ];
        kit.Image("ui/panel/consent", "ui/panels/consent.png", "panel", 940, 1080, c =>
        {
            ArtUi.Card(c, 30, 90, 880, 960);
            ArtUi.Ribbon(c, 470, 100, 560, "Your choice", Teal);
            using var tag = RRect(340, 196, 260, 56, 28);
            Shape(c, tag, AdYellow, 5);
            Text(c, "Test form", 470, 236, 36, Ink, 0);
            float y = 340;
            foreach (string line in lines)
            {
                Text(c, line, 470, y, line == lines[0] ? 60 : 46, Ink, 0);
                y += line == lines[0] ? 100 : 76;
            }
        }, new SpriteOptions { Text = "Your choice. " + string.Join(" ", lines), Note = "stand-in consent form; the two choices ui/button/agree and ui/button/no_thanks go side by side in the lower part" });
    }

    private static void Rate(Kit kit)
    {
        kit.Image("ui/panel/rate", "ui/panels/rate.png", "panel", 900, 820, c =>
        {
            ArtUi.Card(c, 30, 90, 840, 700);
            ArtUi.Ribbon(c, 450, 100, 520, "Rate us", Orange);
            for (int i = 0; i < 5; i++)
            {
                using var star = Star(210 + (i * 120), 300, 54, 24, 5);
                Shape(c, star, Puffy(Yellow, 246, 354), 7);
            }

            Text(c, "Do you like", 450, 450, 62, Ink, 0);
            Text(c, "Road Painters?", 450, 530, 62, Ink, 0);
        }, new SpriteOptions { Text = "Rate us. Do you like Road Painters?", Note = "stand-in rate-the-app popup; ui/button/rate_now and ui/button/later go side by side in the lower part" });
    }
}
