/*
 * Paints one stage-map page and sets up its moving parts. Draw works from back to front: sky and
 * ground, road and stones, landmarks, the fixed parts of the features, then the scenery. The list
 * taken links these steps: it starts with the stones, Spot adds circles for landmarks and ground
 * features, and Scenery fills the room that is left, so the order of calls decides who gets the
 * better places. Random numbers are seeded from theme and page number, so the same inputs give the
 * same page. Skeleton and Sprites are filled along the way, so read them after Draw.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Scenery.StepPath;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>
/// One stage-map page of a theme: the background picture (sky, horizon, land, the winding road and its fifteen
/// stones, scenery) and the page animation (clouds, birds and the theme's moving parts) with its sprites.
/// </summary>
public sealed class MapPage
{
    /// <summary>
    /// Measured in page pixels from the top edge, with y growing downwards; SkX and SkY turn such
    /// positions into skeleton ones.
    /// </summary>
    public const float Horizon = 250;
    /// <summary>
    /// Road is the full width of the asphalt, so distance checks use half of it.
    /// </summary>
    const float Road = 120, StoneR = 70, EdgeMargin = 130;

    readonly string theme;
    /// <summary>
    /// Counts from 0 and must not be negative, because Landmarks uses it with % to index arrays,
    /// and -1 % 3 is -1 in C#.
    /// </summary>
    readonly int number;
    readonly int layout;
    /// <summary>
    /// Shared by Patches and Scenery, so one more or one fewer draw in Patches moves the houses and
    /// trees. Parts with a random look of their own use a separate Random to leave this sequence
    /// alone.
    /// </summary>
    readonly Random rng;
    readonly Look look = new(false, 5f);
    /// <summary>
    /// Circles that are already occupied, in page pixels. Spot and Scenery add to it; Clearance and
    /// Free read it. The road is not in here, as it is measured through Distance.
    /// </summary>
    readonly List<(SKPoint At, float R)> taken = [];

    /// <summary>
    /// The stones are entered before anything is placed, so that landmarks, features and scenery
    /// keep clear of them.
    /// </summary>
    public MapPage(string theme, int number)
    {
        this.theme = theme;
        this.number = number;
        layout = theme == "City" ? 0 : 1;
        rng = new Random(700 + number * 31 + theme.Length * 7);
        foreach (var s in Stones(layout)) taken.Add((s, StoneR));
    }

    public Skeleton Skeleton { get; } = new();
    public Dictionary<string, Picture> Sprites { get; } = [];
    public string Folder => $"Maps/{theme}/stage_{number}";

    bool Snowy => theme == "Snow";
    bool Sandy => theme == "Desert";

    /// <summary>
    /// Meant to run once per instance: taken and rng keep their state, so a second run would place
    /// things differently and add the same bone names again.
    /// </summary>
    public Picture Draw()
    {
        var p = new Picture(PageW, PageH);
        var c = p.Canvas;
        SkyAndHorizon(c);
        using (var ground = Wrap.Ridge(PageW, PageH + 4, Wrap.Waves(PageW, Horizon + 40, (14, 2, 0.4f), (8, 5, 1.1f)))) Shapes.Fill(c, ground, GroundColor, 0);
        Patches(c);
        DrawRoad(c);
        Landmarks(c);
        Features(c);
        Scenery(c);
        Clouds();
        return p;
    }

    /// <summary>
    /// City has no flag of its own: it is what remains when Snowy and Sandy are both false, here
    /// and in the other colour choices.
    /// </summary>
    SKColor GroundColor => Snowy ? Palette.Snow : Sandy ? Palette.Sand : Palette.Grass;

    void SkyAndHorizon(SKCanvas c)
    {
        var (top, bottom) = Snowy ? (SKColor.Parse("#9FCFF2"), SKColor.Parse("#E6F4FF")) : Sandy ? (SKColor.Parse("#FFC98A"), Palette.DesertSkyBottom) : (Palette.SkyDayTop, Palette.SkyDayBottom);
        // The sky reaches down to Horizon + 80 and the hills to Horizon + 100, while the ground
        // drawn later begins around Horizon + 40, so it overlaps both and leaves no gap.
        Sky.Gradient(c, PageW, Horizon + 80, top, bottom);
        // Far sets the outline to 0 and mixes in the lower sky colour, so these shapes are filled
        // flat. The hills below use less haze (0.2 against 0.35) and so look nearer.
        var far = look.Far(0.35f, bottom);
        // Desert pages use every other position: page 0 takes 280 and 1180, page 1 takes 760 and
        // 1640. Snow pages use all four, shifted by 40 px per page.
        var xs = new[] { 280f, 760f, 1180f, 1640f };
        if (Sandy)
            foreach (var x in xs.Where((_, i) => (i + number) % 2 == 0)) Land.Mesa(c, x, Horizon + 50, 180, 380, 120, far.Of(Palette.Mesa), far);
        else if (Snowy)
            foreach (var x in xs) Land.Mountain(c, x + (number - 1) * 40, Horizon + 60, 210, 170, far.Of(SKColor.Parse("#A9B9D6")), far.Of(Palette.Snow), far.Of(Palette.SnowHillShadow), far);
        else
            for (var i = 0; i < 7; i++)
                Buildings.Tower(c, 300 + i * 220 + (i * 37 + number * 53) % 60, Horizon + 50, 90 + (i * 29 % 40), 120 + (i * 53 + number * 17) % 90, TowerColor(i), far, new Random(i), 0.4f, i % 3 == 1);
        var hills = look.Far(0.2f, bottom);
        Land.Ridge(c, PageW, Horizon + 100, Wrap.Waves(PageW, Horizon + 30, (18, 2, 1.3f), (10, 6, 0.2f)), hills.Of(Snowy ? Palette.SnowHillShadow : Sandy ? Palette.DuneDark : Palette.GrassDark), hills);
    }

    /// <summary>
    /// The four colours repeat, so tower 4 has the colour of tower 0; i must not be negative.
    /// </summary>
    static SKColor TowerColor(int i) => new[] { SKColor.Parse("#A8D8FF"), SKColor.Parse("#FFD1A8"), SKColor.Parse("#C9B8FF"), SKColor.Parse("#B8F0D0") }[i % 4];

    /// <summary>Soft lighter and darker patches of the ground, kept inside the page so that pages join.</summary>
    void Patches(SKCanvas c)
    {
        for (var i = 0; i < 14; i++)
        {
            // The centre stays 190 px from either side and rx is at most 130, which leaves at
            // least 60 px of plain ground at the page edge.
            var x = Scatter.Between(rng, EdgeMargin + 60, PageW - EdgeMargin - 60);
            var y = Scatter.Between(rng, Horizon + 120, PageH - 40);
            var rx = Scatter.Between(rng, 60, 130);
            using var f = Ink.Fill((i % 2 == 0 ? GroundColor.Lighter(0.25f) : GroundColor.Darker(0.06f)).WithAlpha(0.7f));
            c.DrawOval(new SKRect(x - rx, y - rx * 0.35f, x + rx, y + rx * 0.35f), f);
        }
    }

    void DrawRoad(SKCanvas c)
    {
        using var line = Paths.Polyline(Samples(layout));
        var kerb = Snowy ? SKColors.White : Sandy ? SKColor.Parse("#E8D2A8") : SKColor.Parse("#F4F6FA");
        // The road is built from ever narrower strokes along one line, so their order matters.
        // Widths of 156, 144 and 120 leave 6 px of outline and 12 px of kerb showing on each side.
        Shapes.StrokePath(c, line, Road + 36, Palette.Outline);
        Shapes.StrokePath(c, line, Road + 24, kerb);
        Shapes.StrokePath(c, line, Road, Palette.Asphalt);
        // The game's own markings: white edge lines and a double yellow line down the middle.
        Shapes.StrokePath(c, line, Road - 14, SKColors.White);
        // Covers the middle of the 106 px white stroke with 96 px of asphalt, which leaves a 5 px
        // white line on each side.
        Shapes.StrokePath(c, line, Road - 24, Palette.Asphalt);
        Shapes.StrokePath(c, line, 16, Palette.CentreLine);
        // Splits the 16 px yellow stroke in two: 5 px of asphalt in the middle leaves two lines of
        // 5.5 px.
        Shapes.StrokePath(c, line, 5, Palette.Asphalt);
        foreach (var s in Stones(layout))
        {
            // Stones come after the whole road, since their radius of 70 is more than half the
            // asphalt (60) and they must cover the markings and part of the kerb.
            Shapes.Shadow(c, s.X + 6, s.Y + 14, StoneR, StoneR * 0.75f, 0.3f);
            using var stone = Paths.Circle(s.X, s.Y, StoneR);
            Shapes.Body(c, stone, Snowy ? SKColor.Parse("#E4ECF7") : Sandy ? SKColor.Parse("#EAD9BE") : SKColor.Parse("#E6E2DA"));
            using var inner = Ink.Stroke(SKColors.White.WithAlpha(0.6f), 5);
            c.DrawCircle(s.X, s.Y, StoneR - 14, inner);
        }
    }

    /// <summary>
    /// The foot position near x (between y0 and y1) for a tall thing (foot circle r, top circle rTop at rise above
    /// the foot) that keeps farthest from the road, the stones and what is already placed; both circles are taken.
    /// </summary>
    SKPoint Spot(float x, float y0, float y1, float r, float rise, float rTop, float reach = 240)
    {
        // Returned as it is only when y1 lies below y0 and the loops try nothing. Otherwise the
        // best candidate wins even if its clearance is negative, so a crowded page gives an
        // overlap and not a failure.
        var best = new SKPoint(x, y0);
        var bestD = float.MinValue;
        for (var dx = -reach; dx <= reach; dx += 30)
        for (var y = y0; y <= y1; y += 10)
        {
            // Whole inside the page, so that nothing is cut where two pages meet.
            var side = MathF.Max(EdgeMargin, r + 16);
            var p = new SKPoint(Math.Clamp(x + dx, side, PageW - side), y);
            // The tighter of the two circles counts. Each pixel away from the wished x costs 0.05,
            // so a shift of 240 px must gain more than 12 px of room to pay off; on a tie the
            // earlier candidate stays.
            var d = MathF.Min(Clearance(p, r), Clearance(new SKPoint(p.X, p.Y - rise), rTop)) - MathF.Abs(dx) * 0.05f;
            if (d > bestD) { bestD = d; best = p; }
        }
        taken.Add((best, r));
        taken.Add((new SKPoint(best.X, best.Y - rise), rTop));
        return best;
    }

    /// <summary>
    /// The gap in pixels between a circle and its nearest obstacle, negative when they overlap. A
    /// circle of radius 50 whose centre is 200 px from the road's middle line has 200 - 60 - 24 -
    /// 50 = 66 px. The 24 px cover the 18 px of kerb and outline and leave 6 spare.
    /// </summary>
    float Clearance(SKPoint p, float r)
    {
        var d = Distance(layout, p) - Road / 2 - 24 - r;
        foreach (var (at, tr) in taken) d = MathF.Min(d, SKPoint.Distance(at, p) - tr - r);
        return d;
    }

    /// <summary>
    /// The yes-or-no form of Clearance with the same road margin; a circle that just touches
    /// another is not free.
    /// </summary>
    bool Free(SKPoint p, float r) =>
        Distance(layout, p) > Road / 2 + 24 + r && taken.All(t => SKPoint.Distance(t.At, p) > t.R + r);

    /// <summary>
    /// The skeleton has its origin at the middle of the page and y pointing up, so adding to a
    /// skeleton y moves a part upwards.
    /// </summary>
    static float SkX(float x) => x - PageW / 2f;
    static float SkY(float y) => PageH / 2f - y;

    /// <summary>
    /// The first picture under a name is kept and later ones are ignored. Several bones can share
    /// one picture, but the name given to Path must be one that was added here.
    /// </summary>
    void Sprite(string name, Picture pic) => Sprites.TryAdd(name, pic);
    string Path(string name) => $"{Folder}/{name}";

    /// <summary>The theme's moving parts for this page: their fixed parts drawn here, the rest as bones.</summary>
    void Features(SKCanvas c)
    {
        Birds();
        var kinds = (theme, number) switch
        {
            ("City", 0) => new[] { "flag", "balloon" },
            ("City", 1) => ["windmill", "signal"],
            ("City", _) => ["balloon", "signal", "flag"],
            ("Desert", 0) => ["flag", "sun"],
            ("Desert", 1) => ["windmill", "sun"],
            ("Desert", _) => ["sun", "flag", "windmill"],
            (_, 0) => ["flag", "snow"],
            (_, 1) => ["smoke", "snow"],
            _ => ["windmill", "smoke", "snow"],
        };
        // Only features that stand on the ground take a position, in the order of kinds; balloon,
        // sun, snow and the flag of page 0 take none. No page above needs more than two, and a
        // fourth would throw on the empty queue. City page 1 puts the windmill near 300 and the
        // signal near 1180.
        var xs = new Queue<float>(layout == 0 ? [300, 1180, 760] : [1400, 560, 980]);
        foreach (var k in kinds)
        {
            switch (k)
            {
                case "flag": FlagPole(c, number == 0 ? Stones(layout)[0].X + 40 : xs.Dequeue()); break;
                case "windmill": Windmill(c, xs.Dequeue()); break;
                case "signal": Signal(c, xs.Dequeue()); break;
                case "smoke": SmokingCottage(c, xs.Dequeue()); break;
                case "balloon": Balloon(); break;
                case "sun": Sun(); break;
                case "snow": Snowfall(); break;
            }
        }
    }

    /// <summary>
    /// Two big landmarks of the theme per page, a different pair on each page, placed where the road, the stones
    /// and the moving parts leave them the most room (the scenery fills in around them afterwards).
    /// </summary>
    void Landmarks(SKCanvas c)
    {
        string[] kinds = theme switch
        {
            "City" => ["station", "wheel", "bridge"],
            "Desert" => ["pyramid", "oasis", "arch"],
            _ => ["lighthouse", "igloo", "castle"],
        };
        // Kind and position both step with the page number. City page 0 has the station near 960
        // and the wheel near 520; page 1 has the wheel near 520 and the bridge near 960.
        float[] xs = layout == 0 ? [960, 520] : [520, 1500];
        for (var i = 0; i < 2; i++)
        {
            var kind = kinds[(number + i) % kinds.Length];
            // The full name is needed because plain Landmarks means the method inside this class.
            var (radius, height) = Bumpi.AssetGen.Art.Scenery.Landmarks.Size(kind);
            const float s = 1.05f;
            // Sizes the top circle so that its upper edge meets the landmark's full height. With
            // radius 100 and height 200, top is 73.5 and the rise 210 - 73.5 = 136.5, which
            // together give the scaled height of 210.
            var top = MathF.Min(radius, height * 0.35f) * s;
            var foot = Spot(xs[(number + i) % xs.Length], Horizon + 80 + height * s, PageH - 40, radius * s, height * s - top, top, reach: 720);
            Bumpi.AssetGen.Art.Scenery.Landmarks.Draw(c, kind, foot.X, foot.Y, s, look);
        }
    }

    void FlagPole(SKCanvas c, float x)
    {
        // The upper circle spans 70 to 270 px above the foot, which takes in the top of the 230 px
        // pole.
        var foot = Spot(x, Horizon + 240, PageH - 60, 50, 170, 100);
        var top = new SKPoint(foot.X, foot.Y - 230);
        Shapes.Shadow(c, foot.X, foot.Y, 40, 10);
        Shapes.OutlinedLine(c, foot, top, SKColor.Parse("#C9CED6"), 10);
        Shapes.Circle(c, top.X, top.Y - 6, 12, Palette.Gold, 5);
        Sprite("flag", MapSprites.Flag(number == 0 ? Palette.Go : Palette.SignRed, true));
        Skeleton.Bone("flag", "root", SkX(top.X + 2), SkY(top.Y + 26), Path("flag"), 3);
        // First and last keys are equal, so the wave repeats without a jump. Narrowing and tilting
        // share their key times to read as one movement.
        Skeleton.Timeline("flag", "scaleX", "smooth", (0, 1), (0.6f, 0.86f), (1.2f, 1), (1.8f, 0.9f), (2.4f, 1));
        Skeleton.Timeline("flag", "rotation", "smooth", (0, 0), (0.6f, 5), (1.2f, 0), (1.8f, -4), (2.4f, 0));
    }

    void Windmill(SKCanvas c, float x)
    {
        // The top circle sits on the hub, and its radius of 150 is half the blades picture, so
        // room is kept for the sails at any angle.
        var foot = Spot(x, Horizon + 300, PageH - 50, 70, 250, 150);
        var hub = new SKPoint(foot.X, foot.Y - 250);
        Shapes.Shadow(c, foot.X, foot.Y, 80, 14);
        using (var tower = Paths.RoundedPolygon(14, new SKPoint(foot.X - 60, foot.Y), new SKPoint(foot.X - 26, hub.Y - 10), new SKPoint(foot.X + 26, hub.Y - 10), new SKPoint(foot.X + 60, foot.Y)))
            Shapes.Body(c, tower, Sandy ? Palette.Adobe : Snowy ? SKColor.Parse("#FFE9C7") : SKColor.Parse("#FFFFFF"));
        using (var cap = Paths.RoundedPolygon(12, new SKPoint(foot.X - 44, hub.Y + 8), new SKPoint(foot.X, hub.Y - 54), new SKPoint(foot.X + 44, hub.Y + 8)))
            Shapes.Body(c, cap, Palette.RoofRed);
        using (var door = Paths.RoundRect(new SKRect(foot.X - 20, foot.Y - 56, foot.X + 20, foot.Y + 2), 20, 20, 2, 2)) Shapes.Body(c, door, Palette.Trunk);
        Sprite("blades", MapSprites.Blades(Palette.Cream));
        Skeleton.Bone("blades", "root", SkX(hub.X), SkY(hub.Y), Path("blades"), 4);
        Skeleton.Timeline("blades", "rotation", "linear", (0, 0), (8, -360));
    }

    void Signal(SKCanvas c, float x)
    {
        var foot = Spot(x, Horizon + 280, PageH - 50, 50, 200, 100);
        var box = new SKRect(foot.X - 34, foot.Y - 300, foot.X + 34, foot.Y - 110);
        Shapes.Shadow(c, foot.X, foot.Y, 36, 9);
        Shapes.OutlinedLine(c, foot, new SKPoint(foot.X, box.Bottom), SKColor.Parse("#5C6680"), 12);
        using (var housing = Paths.RoundRect(box, 22)) Shapes.Body(c, housing, Palette.Housing);
        SKColor[] lamps = [Palette.SignalRed, Palette.SignalYellow, Palette.SignalGreen];
        for (var i = 0; i < 3; i++)
        {
            // Lamps sit 34, 95 and 156 px down a 190 px box, so the margin below the last equals
            // the one above the first. The dark disc is painted on the page and stays visible
            // while the lit sprite is at alpha 0.
            var ly = box.Top + 34 + i * 61;
            Shapes.Circle(c, foot.X, ly, 22, Palette.LampOff, 4);
            var name = $"lamp_{i}";
            Sprite(name, MapSprites.Lamp(lamps[i]));
            Skeleton.Bone(name, "root", SkX(foot.X), SkY(ly), Path(name), 4, i == 2 ? 1 : 0);
        }
        // Green, yellow, red, round and round: each lamp is on for its share of a 6-second cycle.
        Skeleton.Timeline("lamp_2", "alpha", "step", (0, 1), (2.5f, 0), (6, 1));
        // The key times must agree across the three lamps: green holds until 2.5, yellow until 3.5
        // and red until 6, so one lamp is lit at a time.
        Skeleton.Timeline("lamp_1", "alpha", "step", (0, 0), (2.5f, 1), (3.5f, 0), (6, 0));
        Skeleton.Timeline("lamp_0", "alpha", "step", (0, 0), (3.5f, 1), (6, 0));
    }

    void SmokingCottage(SKCanvas c, float x)
    {
        var foot = Spot(x, Horizon + 240, PageH - 50, 110, 130, 130);
        var chimney = Buildings.Cottage(c, foot.X, foot.Y, 200, 140, SKColor.Parse("#FFE9C7"), look, new Random(number), 0.7f);
        Sprite("smoke", MapSprites.Smoke());
        for (var i = 0; i < 3; i++)
        {
            var name = $"smoke_{i}";
            var x0 = SkX(chimney.X);
            var y0 = SkY(chimney.Y) + 20;
            Skeleton.Bone(name, "root", x0, y0, Path("smoke"), 4, 0);
            // Puffs start at 0, 1.2 and 2.4 seconds and rise for 3.6. The first has its own key
            // list, as waiting keys would put two keys at time 0.
            var t0 = i * 1.2f;
            (float, float)[] Puff(float from, float to) => t0 > 0
                ? [(0, from), (t0, from), (t0 + 3.6f, to), (7.2f, to)]
                : [(0, from), (3.6f, to), (7.2f, to)];
            Skeleton.Timeline(name, "y", "linear", Puff(y0, y0 + 150));
            Skeleton.Timeline(name, "x", "smooth", Puff(x0, x0 + 40));
            Skeleton.Timeline(name, "scaleX", "linear", Puff(0.5f, 1.2f));
            Skeleton.Timeline(name, "scaleY", "linear", Puff(0.5f, 1.2f));
            // Alpha is 0 before a puff starts and after it ends, which hides its jump back to the
            // chimney when the 7.2-second loop restarts.
            Skeleton.Timeline(name, "alpha", "linear", t0 > 0
                ? [(0, 0), (t0, 0), (t0 + 0.4f, 0.9f), (t0 + 3.6f, 0), (7.2f, 0)]
                : [(0, 0), (0.4f, 0.9f), (3.6f, 0), (7.2f, 0)]);
        }
    }

    void Balloon()
    {
        Sprite("balloon", MapSprites.Balloon());
        var x = SkX(layout == 0 ? 1500 : 700);
        var y = SkY(150);
        Skeleton.Bone("balloon", "root", x, y, Path("balloon"), 2);
        // Keys hold full positions and not offsets, so they start from the bone's own x and y.
        Skeleton.Timeline("balloon", "y", "smooth", (0, y), (3, y + 30), (6, y), (9, y - 20), (12, y));
        Skeleton.Timeline("balloon", "x", "smooth", (0, x), (6, x + 50), (12, x));
    }

    void Sun()
    {
        Sprite("sun", MapSprites.SunRays());
        var x = SkX(1660);
        var y = SkY(120);
        Skeleton.Bone("sun", "root", x, y, Path("sun"), 1);
        Skeleton.Timeline("sun", "rotation", "linear", (0, 0), (24, -360));
    }

    void Snowfall()
    {
        Sprite("snowflake", MapSprites.Snowflake());
        var r = new Random(90 + number);
        for (var i = 0; i < 14; i++)
        {
            var name = $"flake_{i}";
            // Flakes get columns about 128.6 px wide with up to 80 px of shift, so neighbours
            // start at least 48 px apart.
            var x = SkX(60 + i * 1800 / 14f + (float)r.NextDouble() * 80);
            var dur = 8f;
            // Stays between 0.5 and 7.5, which keeps the fall's key times in rising order. With
            // start 2 a flake begins a quarter of the way down, reaches the bottom at 6, jumps to
            // the top and is back at its first height at 8.
            var start = 0.5f + (float)r.NextDouble() * (dur - 1);
            // Top and bottom lie 20 px outside the page, more than the largest flake's radius (13
            // * 1.3 = 16.9), so the jump is out of sight.
            var top = SkY(-20);
            var bottom = SkY(PageH + 20);
            var y0 = top + (bottom - top) * (start / dur);
            Skeleton.Bone(name, "root", x, y0, Path("snowflake"), 6, 0.9f);
            // Falls from the top to the bottom once per loop, starting part-way so the flakes are spread out.
            Skeleton.Timeline(name, "y", "linear", (0, y0), (dur - start, bottom), (dur - start + 0.001f, top), (dur, y0));
            Skeleton.Timeline(name, "x", "smooth", (0, x), (2, x + 24), (4, x), (6, x - 24), (8, x));
            var s = 0.6f + (float)r.NextDouble() * 0.7f;
            Skeleton.Timeline(name, "scaleX", "step", (0, s));
            Skeleton.Timeline(name, "scaleY", "step", (0, s));
        }
    }

    /// <summary>
    /// Paints nothing on the page, only adds bones. The drift shrinks from 90 to 50 to 10 px, so
    /// the three clouds do not move in step.
    /// </summary>
    void Clouds()
    {
        Sprite("cloud", MapSprites.Cloud());
        for (var i = 0; i < 3; i++)
        {
            var name = $"cloud_{i}";
            var x = SkX(250 + i * 620 + number * 70);
            var y = SkY(70 + (i * 53 + number * 29) % 90);
            Skeleton.Bone(name, "root", x, y, Path("cloud"), 1, 0.95f);
            Skeleton.Timeline(name, "x", "smooth", (0, x), (10, x + 90 - i * 40), (20, x));
        }
    }

    void Birds()
    {
        Sprite("bird", MapSprites.Bird());
        for (var i = 0; i < 2; i++)
        {
            var name = $"bird_{i}";
            var x = SkX(560 + i * 110 + number * 200);
            var y = SkY(130 + i * 40);
            Skeleton.Bone(name, "root", x, y, Path("bird"), 5);
            Skeleton.Timeline(name, "scaleY", "smooth", (0, 1), (0.3f, 0.4f), (0.6f, 1), (0.9f, 0.4f), (1.2f, 1));
            Skeleton.Timeline(name, "x", "smooth", (0, x), (6, x + 220), (12, x));
            Skeleton.Timeline(name, "y", "smooth", (0, y), (3, y + 20), (6, y), (9, y - 15), (12, y));
        }
    }

    /// <summary>Houses, trees and plants of the theme, placed where the road, the stones and the moving parts leave room.</summary>
    void Scenery(SKCanvas c)
    {
        var items = new List<(SKPoint At, int Kind, float S)>();
        // The limit on tries ends the search on a crowded page, which then simply has fewer than
        // 34 things.
        for (var tries = 0; tries < 2000 && items.Count < 34; tries++)
        {
            var p = new SKPoint(Scatter.Between(rng, EdgeMargin, PageW - EdgeMargin), Scatter.Between(rng, Horizon + 130, PageH - 30));
            // Things grow from 0.4 at the horizon to 0.7 at the page's bottom edge, to suggest
            // depth.
            var s = 0.4f + 0.3f * (p.Y - Horizon) / (PageH - Horizon);
            // Next(7) gives 0 to 6 and 6 wraps to 0, so kind 0, the houses, comes up twice as
            // often as any other kind.
            var kind = rng.Next(7) % 6;
            // Kinds 0 and 1 are wide: at scale 0.5 they need a radius of 110, the others 60.
            var r = (kind < 2 ? 110 : 60) * s / 0.5f;
            // Tall things must keep their tops off the road as well as their feet.
            if (!Free(p, r) || !Free(new SKPoint(p.X, p.Y - 220 * s), r * 0.8f)) continue;
            taken.Add((p, r));
            items.Add((p, kind, s));
        }
        // Sorted by foot position so that things lower on the page, which look nearer, are painted
        // over those behind them.
        foreach (var (p, kind, s) in items.OrderBy(i => i.At.Y)) Thing(c, p, kind, s);
    }

    void Thing(SKCanvas c, SKPoint p, int kind, float s)
    {
        // Seeded from the position, so a building's random details do not use up numbers from rng.
        var lit = new Random((int)p.X);
        // Kinds 4 and 5 fall through to the last case of each theme. The x position also picks
        // variants: a City house at x 400 gets colour 400 % 3 = 1, yellow.
        switch (theme, kind)
        {
            case ("City", 0): Buildings.House(c, p.X, p.Y, 260 * s, 190 * s, new[] { Palette.HouseRose, Palette.HouseYellow, Palette.HouseMint }[(int)p.X % 3], Palette.RoofRed, look, lit, s); break;
            case ("City", 1): Plants.Tree(c, p.X - 60 * s, p.Y, s, look); Plants.Tree(c, p.X + 50 * s, p.Y + 10 * s, s * 0.8f, look); break;
            case ("City", 2 or 3): Plants.Tree(c, p.X, p.Y, s, look); break;
            case ("City", _): Plants.Bush(c, p.X, p.Y, s, look); Props.Flower(c, p.X + 70 * s, p.Y, s * 1.4f, look, SKColor.Parse("#FF7AA8")); break;
            case ("Desert", 0): Buildings.Adobe(c, p.X, p.Y, 260 * s, 190 * s, look, lit, s, (int)p.X % 2 == 0); break;
            case ("Desert", 1): Plants.Palm(c, p.X, p.Y, s * 1.1f, look); break;
            case ("Desert", 2 or 3): Plants.Cactus(c, p.X, p.Y, s * 1.2f, look, (int)p.X % 2 == 0); break;
            case ("Desert", _): Plants.Rock(c, p.X, p.Y, s * 1.6f, look, SKColor.Parse("#C98B5A")); break;
            case (_, 0): Buildings.Cottage(c, p.X, p.Y, 240 * s, 170 * s, SKColor.Parse("#CFE3F5"), look, lit, s); break;
            case (_, 1): Props.Snowman(c, p.X, p.Y, s * 0.9f, look); break;
            case (_, 2 or 3): Plants.Pine(c, p.X, p.Y, s * 1.2f, look, true); break;
            default: Plants.Pine(c, p.X - 40 * s, p.Y, s, look, true); Plants.Pine(c, p.X + 40 * s, p.Y + 8 * s, s * 0.8f, look, true); break;
        }
    }
}
