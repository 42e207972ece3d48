using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// What the desktop stand-ins for the ad, consent and rate-the-app services show. Every advert is
/// plainly marked "Test ad" so nobody takes it for a real one; the popups are for grown-ups.
/// </summary>
internal static class ArtAds
{
    private static readonly SKColor AdYellow = Hex("#FFE08A");

    public static void All(Kit kit)
    {
        Banners(kit);
        FullScreen(kit);
        Consent(kit);
        Rate(kit);
    }

    /// <summary>The little "AD" badge every test advert carries.</summary>
    private static void Badge(SKCanvas c, float x, float y, float h)
    {
        float w = h * 1.7f;
        using var badge = RRect(x, y, w, h, h * 0.3f);
        Shape(c, badge, Ink, 0);
        Text(c, "AD", x + (w / 2), y + (h * 0.72f), h * 0.62f, AdYellow, 0);
    }

    /// <summary>Diagonal warning stripes over a rectangle, so a test advert never looks like a real one.</summary>
    private static void Stripes(SKCanvas c, SKRect r, SKColor colour, float width)
    {
        c.Save();
        c.ClipRect(r);
        using var s = Stroke(colour, width);
        s.StrokeCap = SKStrokeCap.Butt;
        for (float x = r.Left - r.Height; x < r.Right; x += width * 2)
        {
            c.DrawLine(x, r.Bottom, x + r.Height, r.Top, s);
        }

        c.Restore();
    }

    private static void Banners(Kit kit)
    {
        kit.Image("ui/banner/test_320x50", "ui/banners/test_320x50.png", "panel", 320, 50, c =>
        {
            using var band = RRect(2, 2, 316, 46, 10);
            Shape(c, band, AdYellow, 3);
            Badge(c, 10, 9, 32);
            Text(c, "Test ad", 190, 35, 30, Ink, 0);
        }, new SpriteOptions { Text = "AD Test ad", Note = "stand-in banner at the standard 320 x 50 size" });

        kit.Image("ui/banner/test_300x250", "ui/banners/test_300x250.png", "panel", 300, 250, c =>
        {
            using var card = RRect(3, 3, 294, 244, 18);
            Shape(c, card, AdYellow, 5);
            Stripes(c, new SKRect(8, 8, 292, 54), Hex("#FFCB2E"), 14);
            Badge(c, 14, 14, 34);
            Text(c, "Test ad", 150, 116, 52, Ink, 0);
            using var star = Star(150, 176, 40, 18, 5);
            Shape(c, star, Puffy(Orange, 136, 216), 5);
            Text(c, "300 x 250", 150, 238, 22, Dark(AdYellow, 0.6f), 0);
        }, new SpriteOptions { Text = "AD Test ad 300 x 250", Note = "stand-in medium rectangle banner at the standard 300 x 250 size" });
    }

    private static void FullScreen(Kit kit)
    {
        const int w = ArtScenes.RefW, h = ArtScenes.RefH;
        const string closeNote = "; put ui/button/ad_close at its top-right corner (centre 110 px in from the top and the right)";

        kit.Image("ui/ad/test_interstitial", "ui/ads/test_interstitial.png", "panel", w, h, c =>
        {
            c.Clear(AdYellow);
            Stripes(c, new SKRect(0, 0, w, 220), Hex("#FFCB2E"), 50);
            Stripes(c, new SKRect(0, h - 220, w, h), Hex("#FFCB2E"), 50);
            Badge(c, 60, 60, 100);
            ArtUi.Card(c, 90, 330, 900, 1260, 60);
            Text(c, "Test ad", w / 2f, 560, 150, Ink, 0);
            Text(c, "full screen", w / 2f, 660, 64, Dark(AdYellow, 0.6f), 0);
            ArtScenes.Sun(c, w / 2f, 960, 150);
            Text(c, "This is a pretend advert.", w / 2f, 1300, 56, Ink, 0);
            Text(c, "Close it with the X.", w / 2f, 1390, 56, Ink, 0);
        }, new SpriteOptions { Text = "AD Test ad full screen. This is a pretend advert. Close it with the X.", Note = "stand-in interstitial advert, the whole reference screen" + closeNote });

        kit.Image("ui/ad/test_rewarded", "ui/ads/test_rewarded.png", "panel", w, h, c =>
        {
            var back = Hex("#D9C8FF");
            c.Clear(back);
            Stripes(c, new SKRect(0, 0, w, 220), Light(Purple, 0.35f), 50);
            Stripes(c, new SKRect(0, h - 220, w, h), Light(Purple, 0.35f), 50);
            Badge(c, 60, 60, 100);
            ArtUi.Card(c, 90, 330, 900, 1260, 60);
            Text(c, "Test ad", w / 2f, 560, 150, Ink, 0);
            Text(c, "with a prize", w / 2f, 660, 64, Purple, 0);
            // A present for watching to the end.
            using var box = RRect(390, 880, 300, 230, 26);
            Shape(c, box, Puffy(Pink, 880, 1110), 8);
            using var lid = RRect(370, 830, 340, 80, 22);
            Shape(c, lid, Puffy(Red, 830, 910), 8);
            using var ribbon = Fill(Yellow);
            c.DrawRect(520, 834, 40, 272, ribbon);
            using var bow = new SKPath();
            bow.AddOval(new SKRect(450, 760, 540, 836));
            bow.AddOval(new SKRect(540, 760, 630, 836));
            Shape(c, bow, Yellow, 7);
            Text(c, "Watch to the end", w / 2f, 1260, 56, Ink, 0);
            Text(c, "to get the prize.", w / 2f, 1340, 56, Ink, 0);
            // The progress bar, half way.
            using var track = RRect(190, 1430, 700, 50, 25);
            Shape(c, track, Hex("#E6E0F5"), 6);
            using var done = RRect(190, 1430, 350, 50, 25);
            Shape(c, done, Green, 6);
        }, new SpriteOptions { Text = "AD Test ad with a prize. Watch to the end to get the prize.", Note = "stand-in rewarded advert, the whole reference screen" + closeNote });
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
