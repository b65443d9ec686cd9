/*
 * Instantiates car templates by resource path and reads the picture parts on their CarImage,
 * without drawing anything. Look registers the templates, loads one and returns a new instance;
 * each test opens its TestWorld before calling it. One test compares a car's left look with its
 * right look, the other switches the night glows by hand and then through a backdrop change.
 */
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Drawing;

/// <summary>The two looks of every car (facing right, and facing left for oncoming traffic) and their night lights.</summary>
public sealed class CarLookTests
{
    private static GameObject Look(string path)
    {
        // Runs again on each call, twice per car in the loop below, so registering must stand
        // being repeated.
        CarImage.RegisterTemplate();
        var t = Resources.Load<GameObjectTemplate>(path);
        Assert.True(t != null, $"no template {path}");
        return Templates.Instantiate(t!);
    }

    [Fact]
    public void Every_car_has_a_left_look_with_its_own_body_and_mirrored_parts()
    {
        using var w = new TestWorld();
        foreach (var car in BumpiDrivingData_CarListTable.GetRowList())
        {
            var right = Look("Prefabs/Cars/" + car.prefab);
            var left = Look("Prefabs/Cars/" + car.prefab + "_left");
            var body = left.GetComponent<CarImage>()!.spr_body!;
            Assert.Equal("body_left", body.sprite?.name);
            Assert.NotSame(right.GetComponent<CarImage>()!.spr_body!.sprite, body.sprite);
            foreach (var name in new[] { "tire_rear", "tire_front", "glow_head", "glow_tail" })
            {
                var r = right.transform.Find(name)!.localPosition;
                var l = left.transform.Find(name)!.localPosition;
                // Mirrored about the car's own origin: a part at x 0.5 in the right look belongs
                // at -0.5 in the left, at the same height.
                Assert.Equal(-r.X, l.X, 4);
                Assert.Equal(r.Y, l.Y, 4);
            }
            Assert.True(left.transform.Find("glow_head")!.localScale.X < 0, $"{car.prefab}: the left headlight beam must point left");
        }
    }

    [Fact]
    public void Night_glows_start_off_switch_on_together_and_follow_the_car_drawing_order()
    {
        using var w = new TestWorld();
        var look = Look("Prefabs/Cars/Car_02").GetComponent<CarImage>()!;
        Assert.Equal(2, look.spr_glows.Length);
        Assert.All(look.spr_glows, g => Assert.False(g.gameObject.activeSelf));

        look.Set_Lights(true);
        look.Set_Sortorder(12);
        Assert.All(look.spr_glows, g => Assert.True(g.gameObject.activeSelf));
        Assert.All(look.spr_glows, g => Assert.Equal(12, g.sortingOrder));
        look.Set_Lights(false);
        Assert.All(look.spr_glows, g => Assert.False(g.gameObject.activeSelf));

        // A night backdrop switches every car's lights on, a day backdrop off again.
        var themes = BumpiDrivingData_ThemeTable.GetRowList();
        // The look is not passed in, so the change has to reach a car that already stands in the
        // scene. The glows are off at this point, so the night call has something to change before
        // the day call undoes it.
        BackgroundTheme.Change(BumpiDrivingData_ThemeTable.BackdropOf(themes[^1].id, 3));
        Assert.All(look.spr_glows, g => Assert.True(g.gameObject.activeSelf));
        BackgroundTheme.Change(BumpiDrivingData_ThemeTable.BackdropOf(themes[1].id, 0));
        Assert.All(look.spr_glows, g => Assert.False(g.gameObject.activeSelf));
    }
}
