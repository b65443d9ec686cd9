/*
 * Checks that the looks worn by AI_Car, AI_CarReverse and the emergency queue's vehicles come from
 * the traffic cells of the car table. Two tests build a DriveRig, one on the table as it stands
 * and one on a table rewritten by the rig's setUp, then hand the expected prefab names to
 * AssertTrafficWears. The last test loads a single bad row and reads the exception.
 */
using Bumpi.Platform;
using Bumpi.Tests.Drive;
using Bumpi.Drive.Vehicles;
using Cars = Bumpi.Foundation.Data.BumpiDrivingData_CarListTable;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Content;

/// <summary>The car list's traffic column decides which looks the traffic and the emergency runs wear.</summary>
public sealed class TrafficColumnTests
{
    private static string[] LooksOf(CarImage[] looks) => looks.Select(l => l.gameObject.name).ToArray();

    /// <summary>
    /// Each NotEmpty comes before its check because Assert.All passes on an empty sequence, so a
    /// road without cars would prove nothing.
    /// </summary>
    private static void AssertTrafficWears(string[] civilian, string[] emergency)
    {
        Assert.NotEmpty(civilian);
        Assert.NotEmpty(Behaviour.FindObjectsOfType<AI_Car>());
        foreach (var car in Behaviour.FindObjectsOfType<AI_Car>())
            Assert.All(LooksOf(car.array_cars), l => Assert.Contains(l, civilian));
        Assert.NotEmpty(Behaviour.FindObjectsOfType<AI_CarReverse>());
        // Reverse cars wear looks named with a suffix: Car_03 in the table is expected here as
        // Car_03_left.
        foreach (var car in Behaviour.FindObjectsOfType<AI_CarReverse>())
            Assert.All(LooksOf(car.array_cars), l => Assert.Contains(l, civilian.Select(c => c + "_left")));
        var runs = Behaviour.FindObjectOfType<EmergencyQueue>()!.vehicles;
        Assert.NotEmpty(runs);
        // Civilian looks are only checked for membership, but each run must hold the whole
        // emergency list in table order.
        Assert.All(runs, e => Assert.Equal(emergency, LooksOf(e.array_cars)));
    }

    [Fact]
    public void The_shipped_traffic_wears_the_civilian_looks_both_ways_and_the_runs_the_emergency_ones()
    {
        using var rig = new DriveRig();
        AssertTrafficWears(
            [.. Cars.GetRowList().Where(r => r.traffic == Cars.Civilian).Select(r => r.prefab)],
            [.. Cars.GetRowList().Where(r => r.traffic == Cars.Emergency).Select(r => r.prefab)]);
        // Every civilian look turns up in some car.
        var worn = Behaviour.FindObjectsOfType<AI_Car>().SelectMany(c => LooksOf(c.array_cars)).ToHashSet();
        // AssertTrafficWears shows that no car wears a look outside the list; comparing sets here
        // shows the other direction, whatever the order or repeats.
        Assert.Equal(Cars.TrafficLooks(Cars.Civilian).ToHashSet(), worn);
    }

    [Fact]
    public void Another_traffic_column_changes_the_looks_with_no_code()
    {
        // The rainbow car alone runs with a siren; the police car joins the everyday traffic; the taxi stays home.
        static void SwapParts()
        {
            var rows = Resources.Load<TextAsset>(Cars.ResourcePath)!.text.TrimEnd('\n').Split('\n');
            var changed = rows.Select((line, i) =>
            {
                // The header row passes through untouched.
                if (i == 0) return line;
                var cells = line.Split(',');
                // Counting from zero, cell 3 is the prefab and cell 7 the traffic, as in the
                // header the last test uses. An empty cell keeps that car out of both lists.
                cells[7] = cells[3] switch { "Car_17" => "emergency", "Car_02" => "", _ => "civilian" };
                return string.Join(",", cells);
            });
            Cars.Load(string.Join("\n", changed) + "\n");
        }
        using var rig = new DriveRig(setUp: SwapParts);
        var civilian = Cars.TrafficLooks(Cars.Civilian).ToArray();
        Assert.Contains("Car_03", civilian);
        Assert.DoesNotContain("Car_02", civilian);
        AssertTrafficWears(civilian, ["Car_17"]);
    }

    /// <summary>
    /// The second case differs from the accepted word only in its capital, so the match is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("1,n,f,Car_01,x,1,false,police", "traffic 'police'")]
    [InlineData("1,n,f,Car_01,x,1,false,Civilian", "traffic 'Civilian'")]
    public void A_traffic_cell_that_names_no_part_is_a_fault_of_its_row(string row, string reason)
    {
        using var w = new Bumpi.Tests.Support.TestWorld();
        var error = Assert.Throws<DataTableException>(() => Cars.Load("id,name,faceimg,prefab,desc,gachaprob,initlock,traffic\n" + row));
        Assert.Equal(1, error.Row);
        Assert.Contains(reason, error.Message);
    }
}
