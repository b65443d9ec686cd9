using System.Globalization;
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Drive.Rules;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;

namespace Bumpi.Tests.Drive;

/// <summary>What became of one scripted drive; <see cref="Causes"/> names, per failure, its type and what touched the car.</summary>
internal sealed record DriveOutcome(bool ReachedGoal, bool Lost, float Seconds, IReadOnlyList<string> Failures, IReadOnlyList<(int Type, string By)> Causes)
{
    public override string ToString() =>
        $"{(ReachedGoal ? "goal" : Lost ? "lost" : "timeout")} after {Seconds:0}s, failures [{string.Join("; ", Failures)}]";
}

/// <summary>
/// A scripted child at the wheel. It looks only at what the screen shows (the light's lamps on the post beside the
/// crossing, the limit sign and the speedometer, the banner with the emergency vehicle's lane marks, the cars and road
/// works ahead) and presses the drive's input actions no sooner than a second after what it reacts to.
/// The rule-keeping child brakes for a yellow or red light it can still stop for, keeps under the limit, moves out of
/// an emergency vehicle's lane and steers round whatever keeps it standing; the idle child presses nothing.
/// Both confirm a failure dialogue once it takes the confirmation, as a grown-up beside them would.
/// </summary>
internal sealed class ScriptedDriver
{
    /// <summary>Seconds between a cue on the screen and the child's answer to it.</summary>
    public const float Reaction = 1f;
    /// <summary>How far ahead a child looks for a crossing to stop at.</summary>
    private const float LightLookAhead = 4f;
    /// <summary>Room around the car a child wants free before moving into a lane.</summary>
    private const float BehindRoom = 3f, AheadRoom = 1.6f;

    private readonly DriveRig rig;
    private readonly bool keepsRules;
    private readonly List<string> failures = new();
    private readonly List<(int, string)> causes = new();
    private readonly string emergencyText = LocalizationManager.Get("Dialogue_014");

    private float now;
    private float lightCue = -1f, greenCue = -1f, limitCue = -1f, emergencyCue = -1f, standingSince = -1f;
    private bool braking, brakingForLimit;
    private KeyCode? tapped;

    public ScriptedDriver(DriveRig rig, bool keepsRules)
    {
        this.rig = rig;
        this.keepsRules = keepsRules;
    }

    private User_Car Car => rig.Car;
    private Vector3 CarAt => Car.transform.position;
    private float Front => CarAt.X + Bumpi.Scenes.MainSceneCar.BodySize.X / 2;

    /// <summary>Drives until the goal, the continue offer or <paramref name="limit"/> seconds of game time.</summary>
    public DriveOutcome Drive(float limit = 400f)
    {
        var seen = 0;
        var dialogueAt = -1f;
        while (now < limit)
        {
            var state = rig.Drive.State;
            if (state == DriveState.Completed) return Done(goal: true, lost: false);
            if (state == DriveState.ContinueOffer) return Done(goal: false, lost: true);
            for (; seen < Car.Failures.Count; seen++)
            {
                failures.Add(Describe(Car.Failures[seen]));
                causes.Add((Car.Failures[seen], Toucher()));
            }
            if (state == DriveState.FailureDialogue)
            {
                Release();
                if (dialogueAt < 0f) dialogueAt = now;
                if (now - dialogueAt > Panel_Dialogue.ConfirmGuard + 0.2f && IsOpen<Panel_Dialogue>())
                {
                    rig.Click("Panel_Dialogue/Frame/OK");
                    now += TestWorldDt;
                    dialogueAt = -1f;
                    continue;
                }
            }
            else if (keepsRules) Look();
            rig.W.Step();
            now += TestWorldDt;
            EveryFrame?.Invoke();
            if (tapped is { } key)
            {
                Input.ReleaseKey(key);
                tapped = null;
            }
        }
        failures.Add("stuck: " + Describe(-1));
        return Done(goal: false, lost: false);
    }

    private const float TestWorldDt = Support.TestWorld.Dt;

    private DriveOutcome Done(bool goal, bool lost)
    {
        Release();
        return new DriveOutcome(goal, lost, now, failures, causes);
    }

    private void Release()
    {
        if (braking) Input.ReleaseKey(KeyCode.LeftArrow);
        braking = false;
        brakingForLimit = false;
        if (tapped is { } key) Input.ReleaseKey(key);
        tapped = null;
        lightCue = greenCue = limitCue = emergencyCue = standingSince = -1f;
    }

    /// <summary>One frame of the rule-keeping child: what it sees, then what it presses.</summary>
    private void Look()
    {
        var light = LightAhead(out var lamp, out var gap);
        var stopLamp = light != null && lamp != UI_TrafficSignal.Green && gap < LightLookAhead;

        // Lights: a yellow or red lamp near ahead is a cue; a second later brake if the car can still stop short of
        // the crossing, else drive on through (a yellow light still lets it clear). Green is the cue to let go.
        if (stopLamp && !braking) { if (lightCue < 0f) lightCue = now; }
        else lightCue = -1f;
        if (lightCue >= 0f && now - lightCue >= Reaction && !braking)
        {
            if (gap > BrakingDistance(Car.curSpeed) + 0.15f) Brake(true);
            lightCue = -1f;
        }
        if (braking && !brakingForLimit)
        {
            var go = light == null || lamp == UI_TrafficSignal.Green;
            if (go) { if (greenCue < 0f) greenCue = now; }
            else greenCue = -1f;
            if (greenCue >= 0f && now - greenCue >= Reaction)
            {
                Brake(false);
                greenCue = -1f;
            }
        }

        // The limit: a speedometer above the sign is a cue to brake until it is below again.
        var over = ShownSpeed() > ShownLimit();
        if (over && !braking) { if (limitCue < 0f) limitCue = now; }
        else limitCue = -1f;
        if (limitCue >= 0f && now - limitCue >= Reaction)
        {
            Brake(true);
            brakingForLimit = true;
            limitCue = -1f;
        }
        if (brakingForLimit && ShownSpeed() < ShownLimit() - 5) Brake(false);

        // An emergency vehicle: the banner and the lane marks; a second later, out of that lane into a free one.
        var marked = MarkedLane();
        if (marked >= 0 && IsOpen<Panel_Introduce>() && Banner() == emergencyText)
        {
            if (emergencyCue < 0f)
            {
                emergencyCue = now;
                Log.Add($"{now:0.0}s banner L{marked}");
            }
        }
        else if (marked < 0) emergencyCue = -1f;
        if (emergencyCue >= 0f && now - emergencyCue >= Reaction && Car.curLane == marked && !Car.IsChangingLane)
            MoveOver(marked);

        // Standing behind road works or a car that does not go on (and no light to wait for): steer round it.
        var standing = Car.curSpeed < 0.5f && !braking && !stopLamp && SomethingAhead();
        if (standing) { if (standingSince < 0f) standingSince = now; }
        else standingSince = -1f;
        if (standingSince >= 0f && now - standingSince >= Reaction && !Car.IsChangingLane) MoveOver(marked);
    }

    private void MoveOver(int avoid)
    {
        var lanes = rig.Road.lane;
        foreach (var to in new[] { Car.curLane + 1, Car.curLane - 1 })
        {
            if (to < 0 || to >= lanes || to == avoid || !LaneFree(to)) continue;
            Tap(to > Car.curLane ? KeyCode.DownArrow : KeyCode.UpArrow);
            return;
        }
    }

    private void Tap(KeyCode key)
    {
        if (tapped != null) return;
        Log.Add($"{now:0.0}s {key}");
        Input.PressKey(key);
        tapped = key;
    }

    private void Brake(bool on)
    {
        if (on == braking) return;
        braking = on;
        if (!on) brakingForLimit = false;
        if (on) Input.PressKey(KeyCode.LeftArrow);
        else Input.ReleaseKey(KeyCode.LeftArrow);
    }

    private static float BrakingDistance(float speed) =>
        CarController.SpeedToUnits * speed * speed / (2f * User_Car.Braking) + CarController.SpeedToUnits * speed / 30f;

    /// <summary>The nearest crossing ahead whose light shows a lamp: its lit lamp and the road left before its stop line.</summary>
    private TrafficSignal? LightAhead(out int lamp, out float gap)
    {
        TrafficSignal? best = null;
        lamp = -1;
        gap = float.PositiveInfinity;
        foreach (var s in Behaviour.FindObjectsOfType<TrafficSignal>())
        {
            var lit = -1;
            for (var i = 0; i < s.obj_lamps.Length; i++)
                if (s.obj_lamps[i] is { activeInHierarchy: true }) lit = i;
            if (lit < 0) continue;
            var d = s.transform.position.X - Bumpi.Scenes.MainSceneSignal.BarrierSize.X / 2 - Front;
            if (d < -0.5f || d >= gap) continue;
            best = s;
            gap = d;
            lamp = lit;
        }
        return best;
    }

    private int ShownSpeed() => int.TryParse(Car.text_speed?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private int ShownLimit()
    {
        var text = rig.Road.speedlimit?.txt_alert?.text;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : int.MaxValue;
    }

    private static string? Banner() => Behaviour.FindObjectOfType<Panel_Introduce>()?.txt_msg?.text;

    private static bool IsOpen<T>() where T : Panel => DriveRig.IsOpen(Behaviour.FindObjectOfType<T>());

    /// <summary>The lane the road's emergency marks show, or -1.</summary>
    private static int MarkedLane()
    {
        foreach (var b in Behaviour.FindObjectsOfType<RoadBlock>())
            if (b.spr_emergency is { enabled: true } mark)
            {
                var z = mark.transform.localPosition.Z;
                for (var i = 0; i < RoadBlock.lanepos.Length; i++)
                    if (MathF.Abs(RoadBlock.lanepos[i] - z) < 0.1f) return i;
            }
        return -1;
    }

    /// <summary>The lane of the player's side a thing at world z stands in, or -1.</summary>
    private int LaneAt(float z)
    {
        var lane0 = CarAt.Z - Car.transform.localPosition.Z;
        for (var i = 0; i < Car.position_lanes.Length; i++)
            if (MathF.Abs(lane0 + Car.position_lanes[i] - z) < CarController.LaneWidth / 2) return i;
        return -1;
    }

    private static IEnumerable<Vector3> Things() => Named().Select(t => t.At);

    /// <summary>Everything on the player's side of the road that a child sees and steers round.</summary>
    private static IEnumerable<(string Kind, Vector3 At)> Named()
    {
        foreach (var c in Behaviour.FindObjectsOfType<AI_Car>()) yield return ("car", c.transform.position);
        foreach (var c in Behaviour.FindObjectsOfType<Emergency_Car>()) yield return (c.gameObject.name, c.transform.position);
        foreach (var o in Behaviour.FindObjectsOfType<Obstacle>()) yield return ("works", o.transform.position);
    }

    private bool SomethingAhead() =>
        Things().Any(p => LaneAt(p.Z) == Car.curLane && p.X > CarAt.X && p.X - CarAt.X < 4f);

    /// <summary>Nothing beside the car in that lane, and nothing coming up close behind in it (a car standing there lets it in).</summary>
    private bool LaneFree(int lane)
    {
        foreach (var c in Behaviour.FindObjectsOfType<CarController>())
        {
            if (c is User_Car || c.reverse || LaneAt(c.transform.position.Z) != lane) continue;
            var dx = c.transform.position.X - CarAt.X;
            var reach = c.curSpeed > 1f ? BehindRoom : 1.3f;
            if (dx > -reach && dx < AheadRoom) return false;
        }
        foreach (var o in Behaviour.FindObjectsOfType<Obstacle>())
        {
            var dx = o.transform.position.X - CarAt.X;
            if (LaneAt(o.transform.position.Z) == lane && dx > -1.3f && dx < AheadRoom) return false;
        }
        return true;
    }

    /// <summary>The nearest thing against the car in its lane: "car", "works" or an emergency vehicle's name.</summary>
    private string Toucher()
    {
        var best = "";
        var nearest = 1.5f;
        foreach (var (kind, at) in Named())
        {
            var d = MathF.Abs(at.X - CarAt.X);
            if (d < nearest && MathF.Abs(at.Z - CarAt.Z) < CarController.LaneWidth / 2) (best, nearest) = (kind, d);
        }
        return best;
    }

    /// <summary>Called after every frame of the drive, for a test that watches the road as it goes.</summary>
    public Action? EveryFrame;

    /// <summary>What the child did and when, for a failing run's message.</summary>
    public List<string> Log { get; } = new();

    private string Describe(int type)
    {
        var near = string.Join(",", Named()
            .Where(t => MathF.Abs(t.At.X - CarAt.X) < 2f)
            .Select(t => $"{t.Kind}{t.At.X - CarAt.X:+0.0;-0.0}/L{LaneAt(t.At.Z)}"));
        LightAhead(out var lamp, out var gap);
        return $"{type}@{now:0.0}s x{Car.transform.localPosition.X:0.0} L{Car.curLane} v{Car.curSpeed:0} near[{near}] lamp{lamp} gap{gap:0.0}";
    }
}
