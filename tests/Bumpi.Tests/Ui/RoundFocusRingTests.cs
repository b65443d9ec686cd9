/*
 * Checks which focus ring a control gets and how it is drawn. The first test moves the focus with
 * arrow keys between a round and a boxed button, then records a drawn frame and examines the calls
 * that used the ring's picture. The second loads the lobby and the Gacha scene and reads the flags
 * that ask for the round ring, without drawing.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui.Focus;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Ui.UiBuilder;

namespace Bumpi.Tests.Ui;

public class RoundFocusRingTests
{
    /// <summary>
    /// Draws one frame into a recorder and keeps the calls made with this very texture object, so
    /// the pictures of other UI do not count as ring slices.
    /// </summary>
    private static List<RecordingGraphics.TextureCall> RingCalls(TestWorld w, Texture ring)
    {
        var graphics = new RecordingGraphics();
        FrameRenderer.Draw(w.Engine, graphics);
        return graphics.Textures.Where(c => ReferenceEquals(c.Texture, ring)).ToList();
    }

    /// <summary>
    /// A round control's ring is a circle about its centre (slices of the ring picture, each as far from the centre
    /// and turned to face it), wide enough to clear the control; a boxed control keeps the nine-sliced rounded box.
    /// </summary>
    [Fact]
    public void A_round_control_gets_a_circle_of_ring_slices_and_a_boxed_one_the_sliced_box()
    {
        using var w = new TestWorld();
        var picture = new Texture("ring", null, 64, 64);
        // A border of 20 on a 64 pixel picture leaves a middle of 24, which gives the boxed ring
        // its three by three slices.
        FocusRing.sprite = new Sprite("ring", picture, border: new Vector4(20, 20, 20, 20));
        FocusRing.margin = 16f;
        var canvas = Canvas();
        var round = Button("Round", canvas, -300, 0, 250, 270);
        round.focusRound = true;
        round.focusPriority = 1;
        var box = Button("Box", canvas, 300, 0, 400, 150);
        w.Step();
        Input.PressKey(KeyCode.LeftArrow);
        w.Step();
        // The release gets a frame of its own, so the next arrow counts as a new press.
        Input.ReleaseKey(KeyCode.LeftArrow);
        w.Step();
        Assert.Equal("Round", w.Engine.Focus.focusedObject?.name);

        var target = w.Engine.Focus.ringRect!.Value;
        var centre = target.center;
        var calls = RingCalls(w, picture);
        Assert.True(calls.Count >= 48, $"{calls.Count} slices");
        // Destination corner plus origin gives one point per slice, whose distance from the centre
        // is its radius.
        var radii = calls.Select(c => Vector2.Distance(new Vector2(c.Destination.x, c.Destination.y) + c.Origin, centre)).ToArray();
        Assert.True(radii.Max() - radii.Min() < 0.5f, "every slice on one circle");
        Assert.True(radii[0] >= MathF.Max(target.width, target.height) / 2 + 10f, $"radius {radii[0]} clears the control");
        // Equal radii alone would also pass with unturned slices. The remainder keeps its sign in
        // C#, so 540 counts as 180 but -180 does not.
        Assert.Contains(calls, c => MathF.Abs(c.Rotation % 360f - 180f) < 10f);

        Input.PressKey(KeyCode.RightArrow);
        w.Step();
        Input.ReleaseKey(KeyCode.RightArrow);
        w.Step();
        Assert.Equal("Box", w.Engine.Focus.focusedObject?.name);
        calls = RingCalls(w, picture);
        Assert.Equal(9, calls.Count);
        Assert.All(calls, c => Assert.Equal(0f, c.Rotation));
    }

    [Fact]
    public void The_games_round_buttons_and_the_capsule_machines_buttons_ask_for_the_round_ring()
    {
        using var w = new TestWorld();
        Bumpi.Tests.UiFrame.LobbyBoot.Start(w);
        Bumpi.Platform.Ui.Button At(string path) => GameObject.Find(path)!.GetComponent<Bumpi.Platform.Ui.Button>()!;
        Assert.True(At("LobbyCanvas/Play/Button").focusRound);
        Assert.True(At(Bumpi.Tests.UiFrame.LobbyBoot.Buttons + "/MoreApps").focusRound);
        Assert.False(At("LobbyCanvas/Panel_Setting/Frame/Level/Change").focusRound);
        w.Engine.Scenes.LoadSceneImmediate(Bumpi.Foundation.SceneNames.Gacha);
        w.Step();
        Assert.All(Behaviour.FindObjectsOfType<WorldFocusTarget>(), t => Assert.True(t.round));
        // Assert.All also passes on an empty list; the count makes sure there were targets to
        // check.
        Assert.Equal(3, Behaviour.FindObjectsOfType<WorldFocusTarget>().Length);
    }
}
