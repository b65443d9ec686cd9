/*
 * Adds a "lobby" section to StateDump that describes the running lobby as JSON. Register only
 * stores a delegate; each time it is invoked it looks up the StepMapManager in the scene and gives
 * null without one, else Build reads the live components afresh, so nothing is cached.
 */
using System.Text.Json.Nodes;
using Bumpi.Collection;
using Bumpi.Platform;
using Bumpi.Progress;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>The lobby's part of the state dump: the map's theme and page, the steps on screen, the step panel and the car list.</summary>
public static class LobbyDump
{
    public static void Register()
    {
        StateDump.Sections["lobby"] = () => Behaviour.FindObjectOfType<StepMapManager>() is { } m ? Build(m) : null;
    }

    private static JsonObject Build(StepMapManager map)
    {
        var steps = new JsonArray();
        // Cleared beats locked, and locked beats capsule: open steps 4, 9 and 14 report "capsule",
        // but a locked step 9 reports "locked".
        foreach (var item in Behaviour.FindObjectsOfType<MapStepItem>().Where(OnScreen).OrderBy(i => i.stepnumber))
            steps.Add(new JsonObject
            {
                ["step"] = item.stepnumber,
                ["state"] = item.clear ? "cleared" : item.locked ? "locked" : item.stepnumber % 5 == 4 ? "capsule" : "open",
            });
        var stepInfo = Behaviour.FindObjectOfType<Panel_StepInfo>();
        var cars = new JsonArray();
        // Ids sort as numbers, so "10" follows "9"; one that does not parse counts as 0.
        foreach (var slot in Behaviour.FindObjectsOfType<SelectCar_Item>().Where(s => s.curData != null).OrderBy(s => int.TryParse(s.curData!.id, out var n) ? n : 0))
            cars.Add(new JsonObject { ["id"] = slot.curData!.id, ["locked"] = slot.locked, ["chosen"] = slot.img_choose?.gameObject.activeSelf ?? false });
        var setting = Behaviour.FindObjectOfType<Panel_Setting>();
        return new JsonObject
        {
            ["theme"] = map.currentTheme,
            ["page"] = map.ShownPage,
            ["steps"] = steps,
            ["stepInfo"] = stepInfo != null && Panel.openPanels.Contains(stepInfo) ? stepInfo.shownStep : null,
            ["chosenCar"] = Behaviour.FindObjectOfType<Panel_SelectCar>()?.choosecar,
            ["cars"] = cars,
            ["levelLine"] = setting?.txt_level?.text,
        };
    }

    /// <summary>
    /// Only the horizontal centre counts, both canvas edges included; an item without a
    /// RectTransform is off screen.
    /// </summary>
    private static bool OnScreen(MapStepItem item)
    {
        if (item.GetComponent<Bumpi.Platform.Ui.RectTransform>() is not { } rt) return false;
        var r = rt.canvasRect;
        var canvas = Bumpi.Platform.Drawing.CanvasSpace.Size;
        return r.center.X >= 0 && r.center.X <= canvas.X;
    }
}
