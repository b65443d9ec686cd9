using System.Collections.Immutable;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Drive;

/// <summary>One road piece with its four looks (plain, crossing, mission, obstacle) and the emergency lane mark.</summary>
public sealed class RoadBlock : Behaviour
{
    /// <summary>Cross offsets of the player's lanes 0 to 3.</summary>
    public static readonly ImmutableArray<float> lanepos = [0f, -0.64f, -1.28f, -1.92f];

    // Each engine's list of the pieces found for an emergency run, with room for the pieces of the longest course (70),
    // so that the first emergency run does not grow it.
    private static readonly EngineLocal<List<RoadBlock>> Founds = new(() => new List<RoadBlock>(128));

    public GameObject? grid_cross;
    public GameObject? grid_road;
    public GameObject? grid_mission;
    public GameObject? grid_obstacle;
    public SpriteRenderer? spr_emergency;

    // The list is made with the first road piece, not at the first emergency run in the middle of the drive.
    protected override void Awake() => _ = Founds.Value;

    public void SetRoad() => Show(grid_road);
    public void SetCross() => Show(grid_cross);
    public void SetMission() => Show(grid_mission);
    public void SetObstacle() => Show(grid_obstacle);

    /// <summary>The variant shown now, or null before any was chosen.</summary>
    public GameObject? Current =>
        Shown(grid_road) ?? Shown(grid_cross) ?? Shown(grid_mission) ?? Shown(grid_obstacle);

    public void Show_Alert_Emergency(int lane)
    {
        if (spr_emergency == null) return;
        spr_emergency.enabled = true;
        spr_emergency.transform.localPosition = new Vector3(0f, 0f, lanepos[Math.Clamp(lane, 0, lanepos.Length - 1)]);
    }

    public void Hide_Alert_Emergency()
    {
        if (spr_emergency != null) spr_emergency.enabled = false;
    }

    public static void AlertEmergency(int lane)
    {
        var found = ActiveBlocks();
        foreach (var block in found) block.Show_Alert_Emergency(lane);
        found.Clear();
    }

    public static void Hide_AlertEmergency()
    {
        var found = ActiveBlocks();
        foreach (var block in found) block.Hide_Alert_Emergency();
        found.Clear();
    }

    private static List<RoadBlock> ActiveBlocks()
    {
        var found = Founds.Value;
        FindObjectsOfType(found);
        return found;
    }

    private void Show(GameObject? variant)
    {
        // Hide the others first, so that what the shown variant sets up on activation sees the road as it will be.
        Hide(grid_road, variant);
        Hide(grid_cross, variant);
        Hide(grid_mission, variant);
        Hide(grid_obstacle, variant);
        variant?.SetActive(true);
    }

    private static void Hide(GameObject? grid, GameObject? keep)
    {
        if (grid != null && grid != keep) grid.SetActive(false);
    }

    private static GameObject? Shown(GameObject? grid) => grid != null && grid.activeSelf ? grid : null;
}
