/*
 * Writes the crash burst as skeleton JSON, parses it and hands the result to the player's car.
 * Build needs a finished car: it hangs the hidden animation from the car and stores a DriveEffect
 * holding that animation in the car's driveEffect. Json puts three puffs and a fan of stars under
 * one root bone and gives each its timelines.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing.Skeletal;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Scenes;

/// <summary>
/// The crash burst at the front of the player's car: soft puffs swell and golden stars fly out spinning, all
/// fading within a second. Made from the game's own star and puff pictures as a small skeleton.
/// </summary>
public static class MainSceneCrash
{
    /// <summary>
    /// Length of the animation in seconds, and the time of the last fade and spin keys. The fixed
    /// keys at up to 0.6 have to stay below it.
    /// </summary>
    public const float Duration = 0.9f;
    /// <summary>
    /// At least 2, because the spread of angles divides by Stars - 1.
    /// </summary>
    private const int Stars = 6;
    private const string Star = "UI/Icons/icon_star", Puff = "Maps/Snow/stage_1/smoke";

    public static DriveEffect Build(User_Car car)
    {
        var go = new GameObject("CrashEffect", car.transform);
        // Just ahead of the bumper, as the car's body ends at x = 0.4.
        go.transform.localPosition = new Vector3(0.42f, 0.25f, -0.01f);
        var anim = go.AddComponent<SkeletonAnimation>(a =>
        {
            a.skeletonData = SkeletonData.Parse(Json(), "crash burst");
            a.sortingOrder = 40;
        });
        // Hidden until the effect is wanted.
        go.SetActive(false);
        var effect = new GameObject("DriveEffect").AddComponent<DriveEffect>(e => e.anim_Crash = anim);
        car.driveEffect = effect;
        return effect;
    }

    private static string Json()
    {
        // Keeps the decimal point in the JSON; a language with decimal commas would write 0.9 as
        // 0,9 and break the key lists.
        var c = CultureInfo.InvariantCulture;
        // The root is already in the list, so each later bone starts with a comma. The timelines
        // start empty, so Line adds a comma only from the second one on.
        var bones = new StringBuilder("""{ "name": "root", "parent": null, "x": 0, "y": 0 }""");
        var lines = new StringBuilder();
        void Line(string bone, string property, string keys, string curve = "smooth")
        {
            if (lines.Length > 0) lines.Append(',');
            lines.Append(c, $$"""{ "bone": "{{bone}}", "property": "{{property}}", "curve": "{{curve}}", "keys": [{{keys}}] }""");
        }
        for (var i = 0; i < 3; i++)
        {
            var name = "puff_" + i;
            // Puffs stand at x -60, 0 and 60, the middle one raised by 40. At 400 pixels per unit
            // that is 0.15 apart.
            var (x, y) = (i * 60f - 60f, i == 1 ? 40f : 0f);
            bones.Append(c, $$""", { "name": "{{name}}", "parent": "root", "x": {{x}}, "y": {{y}}, "sprite": "{{Puff}}", "order": {{i}} }""");
            Line(name, "scaleX", "[0, 0.4], [0.5, 1.6]");
            Line(name, "scaleY", "[0, 0.4], [0.5, 1.6]");
            Line(name, "alpha", $"[0, 0.9], [0.35, 0.8], [{Duration.ToString(c)}, 0]");
        }
        for (var i = 0; i < Stars; i++)
        {
            var name = "star_" + i;
            // Fans the stars evenly over the upper half, from 18 to 162 degrees in steps of 28.8.
            var angle = MathF.PI * (0.1f + 0.8f * i / (Stars - 1));
            // Star 0 flies to about x 285 and, with the starting height of 40 added below, y 114;
            // star 5 mirrors it at x -285.
            var (dx, dy) = (MathF.Cos(angle) * 300f, MathF.Sin(angle) * 240f);
            bones.Append(c, $$""", { "name": "{{name}}", "parent": "root", "x": 0, "y": 40, "sprite": "{{Star}}", "order": {{10 + i}}, "scaleX": 0.7, "scaleY": 0.7 }""");
            Line(name, "x", $"[0, 0], [0.6, {dx.ToString("0", c)}]");
            Line(name, "y", $"[0, 40], [0.6, {(40 + dy).ToString("0", c)}]");
            // Neighbouring stars spin in opposite directions, at a steady rate because of the
            // linear curve.
            Line(name, "rotation", $"[0, 0], [{Duration.ToString(c)}, {(i % 2 == 0 ? 240 : -240)}]", "linear");
            Line(name, "alpha", $"[0, 1], [0.5, 1], [{Duration.ToString(c)}, 0]");
        }
        return $$"""{ "pixelsPerUnit": 400, "bones": [{{bones}}], "animations": { "{{DriveEffect.CrashAnimation}}": { "duration": {{Duration.ToString(c)}}, "timelines": [{{lines}}] } } }""";
    }
}
